/*
 * Checks how messages reach observers and how a listener finds a peer to observe. Listeners write
 * what they hear into one shared list, so its order shows who was told first. Shop passes its
 * observers on to an ObserverList, and the peer tests search the objects registered in
 * HeadObservable.Observables.
 */
using Gemvale.App;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.App;

public class ObserverHubTests : EngineTest
{
    private sealed class Listener : IObserver
    {
        private readonly string _name;
        private readonly List<string> _heard;

        public Listener(string name, List<string> heard)
        {
            _name = name;
            _heard = heard;
        }

        /// <summary>
        /// Runs after the message is recorded, which lets a test change the observer list in the
        /// middle of a notification.
        /// </summary>
        public Action? OnHeard { get; set; }

        public void UpdateObserved<T>(string message, T[] values)
        {
            _heard.Add($"{_name}:{message}:{string.Join(",", values)}");
            OnHeard?.Invoke();
        }
    }

    private sealed class Shop : Component, IObservable
    {
        public readonly ObserverList Observers = new();

        public void AddObserver(IObserver observer) => Observers.Add(observer);

        public void NotifyObservers<T>(string message, T[] values) => Observers.Notify(message, values);
    }

    /// <summary>
    /// Does not implement IObservable, so it can be found as a peer but has no observers to join.
    /// </summary>
    private sealed class Previewer : Component { }

    private readonly List<string> _heard = new();

    [Fact]
    public void NotifyingWithoutObserversDoesNothing()
    {
        new ObserverList().Notify("button_equip_item", new[] { 1 });

        Assert.Empty(_heard);
    }

    [Fact]
    public void ObserversHearInOrderAddedAndRemovalTakesTheFirstCopy()
    {
        var list = new ObserverList();
        var a = new Listener("a", _heard);
        var b = new Listener("b", _heard);
        list.Add(a);
        list.Add(b);
        // The same observer is added twice, making a, b, a. Removing a takes out the first entry
        // and leaves b, a, the order expected below.
        list.Add(a);

        list.Remove(a);
        list.Notify("button_purchase_item", new[] { 7, 8 });

        Assert.Equal(["b:button_purchase_item:7,8", "a:button_purchase_item:7,8"], _heard);
    }

    [Fact]
    public void AnObserverAddedWhileOthersAreToldHearsTheSameMessage()
    {
        var list = new ObserverList();
        var late = new Listener("late", _heard);
        // The list grows while Notify is still going through it; the newcomer must be reached in
        // that same pass.
        var first = new Listener("first", _heard) { OnHeard = () => list.Add(late) };
        list.Add(first);

        list.Notify("m", new[] { "x" });

        Assert.Equal(["first:m:x", "late:m:x"], _heard);
    }

    [Fact]
    public void ObservePeerJoinsTheFirstObjectThatCarriesTheWantedComponent()
    {
        var preview = new GameObject("preview", typeof(Previewer));
        var first = new GameObject("shop", typeof(Shop));
        var second = new GameObject("shop 2", typeof(Shop));
        // The preview object comes first but has no Shop, so the search must pass over it and stop
        // at the first shop.
        HeadObservable.Observables.AddRange([preview, first, second]);
        var listener = new Listener("l", _heard);

        var peer = HeadObservable.ObservePeer<Shop>(listener);
        peer!.NotifyObservers("m", new[] { 1 });

        Assert.Same(first.GetComponent<Shop>(), peer);
        Assert.Equal(0, second.GetComponent<Shop>()!.Observers.Count);
        Assert.Equal(["l:m:1"], _heard);
    }

    [Fact]
    public void ObservePeerWithNoPeerOrOneThatIsNotObservableJustHearsNothing()
    {
        var listener = new Listener("l", _heard);
        Assert.Null(HeadObservable.ObservePeer<Shop>(listener));

        HeadObservable.Observables.Add(new GameObject("preview", typeof(Previewer)));

        // The component is still returned although the listener cannot be joined to it, so a
        // non-null result does not mean messages will come.
        Assert.NotNull(HeadObservable.ObservePeer<Previewer>(listener));
    }
}
