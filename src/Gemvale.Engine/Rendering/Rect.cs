using System.Numerics;

namespace Gemvale.Engine.Rendering;

/// <summary>An axis-aligned rectangle from its lower-left corner (<see cref="X"/>, <see cref="Y"/>) and size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(X + Width, Y + Height);

    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public readonly Vector2 Size => new(Width, Height);

    /// <summary>Lower edges inside, upper edges outside, so rectangles that touch never both claim a point.</summary>
    public readonly bool Contains(Vector2 point)
        => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
