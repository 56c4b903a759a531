namespace Gemvale.App;

public interface IObserver
{
    /// <summary>Receives a message by name; observers ignore names they do not know.</summary>
    void UpdateObserved<T>(string message, T[] values);
}
