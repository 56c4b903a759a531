namespace Gemvale.Engine.Maths;

/// <summary>Two whole numbers: a pixel position or a size in pixels.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);

    public override string ToString() => $"({X}, {Y})";
}
