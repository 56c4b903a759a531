/*
 * Draws one whole frame to the window and owns the mesh and texture stores that its passes share.
 * Draw settles pending snapshots, clears to the main camera's colour, then runs the world between
 * a saved and a restored pair of matrices, and the interface last. Without a main camera the
 * window is cleared to black and only the interface is drawn over it.
 */
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;

namespace Gemvale.Desktop.Rendering;

/// <summary>Draws the snapshots asked for, then a frame through the main camera: sprites (the ground), meshes, particles, then the user interface on top.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly MeshPass _meshPass;
    private readonly SpritePass _spritePass;
    private readonly UiPass _uiPass;
    private readonly SnapshotPass _snapshotPass;

    public SceneRenderer()
    {
        _meshPass = new MeshPass(_meshes, _textures);
        _spritePass = new SpritePass(_textures);
        _uiPass = new UiPass(_textures);
        _snapshotPass = new SnapshotPass(_meshes, _textures);
    }

    public MeshDrawMode MeshDrawMode
    {
        get => _meshPass.Mode;
        set => _meshPass.Mode = value;
    }

    /// <summary>What the mesh pass drew in the last frame.</summary>
    public DrawnCount LastDrawn => MeshDrawMode == MeshDrawMode.WorldHiddenForBenchmark ? default : _meshPass.LastDrawn;

    public void Draw()
    {
        _snapshotPass.DrawPending();
        var camera = Camera.Main;
        bool solid = camera != null && camera.ClearFlags == CameraClearFlags.SolidColor;
        Raylib.ClearBackground(ToRaylib(solid ? camera!.BackgroundColor : Color.Black));
        if (solid && camera!.BackgroundTexture is { } backdrop)
            DrawBackdrop(backdrop);
        if (camera != null && MeshDrawMode != MeshDrawMode.WorldHiddenForBenchmark)
            DrawWorld(camera);
        _uiPass.Draw();
        // Released only after the passes have run, so nothing drawn above loses its mesh or
        // texture mid-frame.
        _meshes.ReleaseDestroyed();
        _textures.ReleaseDestroyed();
    }

    public void Dispose()
    {
        // The sprite pass is absent because it holds only a reference to the shared textures,
        // which go last with the meshes, after the passes that borrow them.
        _uiPass.Dispose();
        _snapshotPass.Dispose();
        _meshPass.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private void DrawBackdrop(Gemvale.Engine.Rendering.Texture2D backdrop)
    {
        var texture = _textures.Get(backdrop);
        // The engine's rows run bottom first, raylib's from the top: the source is read upside down.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0f, 0f, Screen.Width, Screen.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public static Raylib_cs.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void DrawWorld(Camera camera)
    {
        var view = CameraView.Of(camera, camera.Aspect);
        // Raylib's batch is drawn with the matrices in force when it is flushed, so anything
        // queued for the window must go out before the camera's replace them.
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        var frustum = Frustum.Of(camera);
        // Sprites write no depth, so meshes cover them at any distance; particles are then tested
        // against the depth the meshes left.
        _spritePass.DrawSprites(frustum);
        _meshPass.Draw(view, frustum);
        _spritePass.DrawParticles(view);
        // Flushes while the camera's matrices and the depth test still apply; the interface needs
        // the window's matrices back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }
}
