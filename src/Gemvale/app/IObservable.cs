namespace Gemvale.App;

/// <summary>Something observers can follow. Implementations also offer <c>RemoveObserver</c>.</summary>
public interface IObservable
{
    void AddObserver(IObserver observer);

    void NotifyObservers<T>(string message, T[] values);
}
