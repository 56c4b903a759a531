using Gemvale.Engine.Maths;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Colour overrides for one renderer that leave the shared material (and its batch) alone.
/// A renderer keeps a copy of the block it is given. Blocks hold a handful of entries, so a list suffices.
/// </summary>
[Serializable]
public sealed class MaterialPropertyBlock
{
    private readonly List<string> _names = new();
    private readonly List<Color> _colors = new();

    public bool IsEmpty => _names.Count == 0;

    public IEnumerable<string> Names => _names;

    public void SetColor(string name, Color color)
    {
        int i = _names.IndexOf(name);
        if (i >= 0)
        {
            _colors[i] = color;
            return;
        }
        _names.Add(name);
        _colors.Add(color);
    }

    public bool TryGetColor(string name, out Color color)
    {
        int i = _names.IndexOf(name);
        color = i >= 0 ? _colors[i] : default;
        return i >= 0;
    }

    /// <summary>The named colour, or black when the block does not set it.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var color) ? color : Color.Black;

    public bool HasColor(string name) => _names.Contains(name);

    public void Clear()
    {
        _names.Clear();
        _colors.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        _names.AddRange(other._names);
        _colors.AddRange(other._colors);
    }
}
