using System.Collections.Concurrent;
using System.Reflection;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Loop;

/// <summary>
/// One of the player loop's walks: a <see cref="ComponentList"/> per execution order, walked from the lowest
/// order up (see <see cref="ExecutionOrderAttribute"/>).
/// </summary>
internal sealed class OrderedComponentList
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    private readonly Func<LoopSlots, int> _get;
    private readonly Action<LoopSlots, int> _set;

    // Replaced, never changed, when an order is first seen, so a walk goes on over the lists it started with.
    private (int Order, ComponentList List)[] _lists = [];

    public OrderedComponentList(Func<LoopSlots, int> get, Action<LoopSlots, int> set)
    {
        _get = get;
        _set = set;
    }

    public int Count => _lists.Sum(l => l.List.Count);

    public static int OrderOf(Type type) => Orders.GetOrAdd(type, static t => t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0);

    public void Add(Component c) => ListFor(OrderOf(c.GetType())).Add(c);

    public void Remove(Component c)
    {
        int order = OrderOf(c.GetType());
        foreach (var (listOrder, list) in _lists)
            if (listOrder == order)
                list.Remove(c);
    }

    public void ForEach(Action<Component> action)
    {
        foreach (var (_, list) in _lists)
            list.ForEach(action);
    }

    public void Clear()
    {
        foreach (var (_, list) in _lists)
            list.Clear();
    }

    private ComponentList ListFor(int order)
    {
        foreach (var (listOrder, list) in _lists)
            if (listOrder == order)
                return list;
        var added = new ComponentList(_get, _set);
        _lists = [.. _lists.Append((Order: order, List: added)).OrderBy(l => l.Order)];
        return added;
    }
}
