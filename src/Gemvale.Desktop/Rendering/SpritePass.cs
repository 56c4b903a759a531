using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Sprites in sorting order, and particles as camera-facing squares, plain or textured: blended, hidden
/// behind nearer geometry, but never hiding each other through the depth buffer. Sprites are the ground
/// the meshes stand on (the flat picture, the cells' numbers), so they are drawn before the meshes, which
/// smooth their outlines onto them; particles fly above everything and come after.
/// </summary>
internal sealed class SpritePass
{
    private readonly GpuTextures _textures;

    public SpritePass(GpuTextures textures) => _textures = textures;

    /// <summary>The sprites in view: a part's close-up shows a few hundred of a large picture's number plates.</summary>
    public void DrawSprites(in Frustum frustum)
    {
        Begin();
        var sprites = RenderRegistry.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
            if (frustum.Intersects(sprites[i].Bounds))
                DrawSprite(sprites[i]);
        End();
    }

    public void DrawParticles(in CameraView view)
    {
        Begin();
        var effects = RenderRegistry.ParticleEffects;
        for (int i = 0; i < effects.Count; i++)
        {
            // Effects on the interface draw with it, in window pixels.
            if (effects[i].GetComponent<UiParticles>() == null)
                DrawParticles(effects[i], view);
        }
        End();
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        if (sprite == null)
            return;
        var size = sprite.Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        // Flipping mirrors the corners about the pivot; the texture coordinates stay with their corners.
        var mirror = new Vector2(renderer.FlipX ? -1f : 1f, renderer.FlipY ? -1f : 1f);
        var uv = sprite.UvRect;
        var world = renderer.Transform.LocalToWorldMatrix;
        Vector3 Corner(float x, float y) => DrawingSpace.FromWorld(Vector3.Transform(new Vector3(new Vector2(x, y) * mirror, 0f), world));
        var tint = renderer.Color * (renderer.SharedMaterial?.Color ?? Color.White);
        QuadBatch.Draw(_textures.Get(sprite.Texture), tint,
            Corner(min.X, min.Y), uv.Min,
            Corner(max.X, min.Y), new Vector2(uv.Max.X, uv.Min.Y),
            Corner(max.X, max.Y), uv.Max,
            Corner(min.X, max.Y), new Vector2(uv.Min.X, uv.Max.Y));
    }

    private void DrawParticles(ParticleEffect effect, in CameraView view)
    {
        var particles = effect.Particles;
        if (particles.Count == 0)
            return;
        var texture = _textures.Get(effect.Texture);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var centre = DrawingSpace.FromWorld(p.Position);
            var right = view.Right * (p.Size * 0.5f);
            var up = view.Up * (p.Size * 0.5f);
            QuadBatch.Draw(texture, p.Color,
                centre - right - up, Vector2.Zero,
                centre + right - up, Vector2.UnitX,
                centre + right + up, Vector2.One,
                centre - right + up, Vector2.UnitY);
        }
    }
}
