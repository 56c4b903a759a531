namespace Gemvale.App;

/// <summary>The observers of one observable, notified in the order they were added.</summary>
public sealed class ObserverList
{
    private readonly List<IObserver> _observers = new();

    public int Count => _observers.Count;

    /// <summary>Appends the observer; adding it twice makes it hear every message twice.</summary>
    public void Add(IObserver observer) => _observers.Add(observer);

    /// <summary>Removes the first occurrence of the observer.</summary>
    public void Remove(IObserver observer) => _observers.Remove(observer);

    public void Notify<T>(string message, T[] values)
    {
        // The count is read again every turn: an observer may add or remove observers while it is told.
        for (int i = 0; i < _observers.Count; i++)
            _observers[i].UpdateObserved(message, values);
    }
}
