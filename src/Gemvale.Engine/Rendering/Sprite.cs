using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>A rectangle of a texture, placed in the world around a pivot at a number of pixels per world unit.</summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    /// <param name="rect">In texture pixels, origin bottom-left.</param>
    /// <param name="pivot">Relative to the rectangle: (0, 0) its lower-left corner, (0.5, 0.5) its centre.</param>
    /// <param name="border">The frame a sliced image keeps at its size, in texture pixels: left, bottom, right, top.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Max.X > texture.Width || rect.Max.Y > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} must lie inside the {texture.Width} x {texture.Height} texture.");
        if (pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"The border {border} must fit the {rect.Width} x {rect.Height} sprite.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    public Texture2D Texture { get; }

    /// <summary>In texture pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Relative to <see cref="Rect"/>, 0..1 on each axis.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// In texture pixels from the left, bottom, right and top edges: the corners and edges a sliced image draws
    /// at their size (one pixel a canvas unit at <see cref="DefaultPixelsPerUnit"/>) while its middle stretches.
    /// </summary>
    public Vector4 Border { get; }

    /// <summary>The rectangle in texture coordinates (0..1, origin bottom-left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>In the sprite's local space: the pivot sits at the origin, the sprite lies in the z = 0 plane.</summary>
    public Bounds Bounds => new(new Vector3((new Vector2(0.5f) - Pivot) * Size, 0f), new Vector3(Size, 0f));

    internal override void DestroyNow() => IsDestroyed = true;
}
