using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Physics;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Draws a sprite in the object's local z = 0 plane, its pivot at the object's origin, tinted by <see cref="Color"/>.
/// Flipping mirrors the sprite about its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null)
                return new Bounds(Transform.Position, default);
            var local = Sprite.Bounds;
            var center = local.Center * new Vector3(FlipX ? -1f : 1f, FlipY ? -1f : 1f, 1f);
            return ToWorld(new Bounds(center, local.Size), Transform.LocalToWorldMatrix);
        }
    }

    protected override bool HasContent => Sprite != null;
}
