using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// The observer hub: observable components put their scene objects here when they are created, so
/// that observers can find a peer without a design-time reference.
/// </summary>
public static class HeadObservable
{
    /// <summary>Emptied by the scene controller when it goes; the next scene's observables add themselves again.</summary>
    public static readonly List<GameObject> Observables = new();

    /// <summary>The component of the first object in <see cref="Observables"/> that carries a <typeparamref name="T"/>.</summary>
    public static T? FindPeer<T>() where T : class
    {
        foreach (var go in Observables)
        {
            var found = go ? go.GetComponent<T>() : null;
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Finds the peer and, when it is observable, adds <paramref name="observer"/> to it. A missing peer or
    /// one that is not observable simply means the observer hears nothing.
    /// </summary>
    public static T? ObservePeer<T>(IObserver observer) where T : class
    {
        var peer = FindPeer<T>();
        (peer as IObservable)?.AddObserver(observer);
        return peer;
    }
}
