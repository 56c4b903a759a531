namespace Gemvale.Engine.UI;

/// <summary>
/// A list of listeners a control calls. Listeners are code, not data: a copied object starts with none
/// and wires its own when it wakes.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [NonSerialized] private List<Action>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener) => (_listeners ??= new List<Action>()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls the listeners as they stood when it began, so a listener may add or remove others.</summary>
    public void Invoke()
    {
        if (_listeners is not { Count: > 0 })
            return;
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
