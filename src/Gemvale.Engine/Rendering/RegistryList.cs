using System.Collections;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// A set kept as a list: adding and removing cost O(1) (removal moves the last item into the hole),
/// so thousands of renderers can come and go without rescanning. Lists that need an order are sorted
/// on demand after a change.
/// </summary>
internal sealed class RegistryList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _indices = new(ReferenceEqualityComparer.Instance);
    private bool _ordered = true;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _indices.ContainsKey(item);

    public bool Add(T item)
    {
        if (!_indices.TryAdd(item, _items.Count))
            return false;
        _items.Add(item);
        _ordered = false;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_indices.Remove(item, out int index))
            return false;
        int last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _indices[moved] = index;
        }
        _items.RemoveAt(last);
        _ordered = false;
        return true;
    }

    /// <summary>Marks the order stale after a sort key changed.</summary>
    public void MarkUnordered() => _ordered = false;

    public void EnsureOrder(Comparison<T> comparison)
    {
        if (_ordered)
            return;
        _items.Sort(comparison);
        for (int i = 0; i < _items.Count; i++)
            _indices[_items[i]] = i;
        _ordered = true;
    }

    public void Clear()
    {
        _items.Clear();
        _indices.Clear();
        _ordered = true;
    }

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
