using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Loop;

/// <summary>
/// A list that tolerates removal while it is walked: removed slots turn null and are packed after the walk.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private readonly Func<LoopSlots, int> _get;
    private readonly Action<LoopSlots, int> _set;
    private int _holes;
    private int _walking;

    public ComponentList(Func<LoopSlots, int> get, Action<LoopSlots, int> set)
    {
        _get = get;
        _set = set;
    }

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (_get(c.Slots) >= 0)
            return;
        _set(c.Slots, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = _get(c.Slots);
        if (i < 0)
            return;
        _items[i] = null;
        _set(c.Slots, -1);
        _holes++;
        // Packing on every removal made tearing down a scene of thousands of components quadratic;
        // holes are skipped by every walk, so packing once they are half the list keeps removal cheap.
        if (_walking == 0 && _holes * 2 > _items.Count)
            Pack();
    }

    public void ForEach(Action<Component> action)
    {
        _walking++;
        try
        {
            // Items added during the walk wait for the next one.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c != null)
                    action(c);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0)
                Pack();
        }
    }

    public List<Component> Snapshot() => _items.Where(c => c != null).Select(c => c!).ToList();

    private void Pack()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null)
                continue;
            _items[w] = c;
            _set(c.Slots, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c != null)
                _set(c.Slots, -1);
        _items.Clear();
        _holes = 0;
    }
}
