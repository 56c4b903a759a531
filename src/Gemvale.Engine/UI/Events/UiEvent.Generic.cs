/*
 * Creates the listener list on the first add, and Invoke passes its value to the listeners in the
 * order they were added.
 */
namespace Gemvale.Engine.UI;

/// <summary>A list of listeners that take a value; see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [NonSerialized] private List<Action<T>>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener) => (_listeners ??= new List<Action<T>>()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value)
    {
        if (_listeners is not { Count: > 0 })
            return;
        // Loops over a copy, so listeners may add or remove others meanwhile.
        foreach (var listener in _listeners.ToArray())
            listener(value);
    }
}
