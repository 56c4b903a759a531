using System.Numerics;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;
using RlMaterial = Raylib_cs.Material;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Draws the waiting snapshots off screen, each through its own framing view with the lights and the shaders
/// of the scene's meshes, and hands the pixels back to its texture. Snapshots are drawn before the frame,
/// so a picture asked for in one frame shows in the next.
/// </summary>
internal sealed class SnapshotPass : IDisposable
{
    private static readonly Raylib_cs.Color Clear = new(0, 0, 0, 0);

    private readonly Dictionary<MeshShaderKind, MeshShader> _shaders = new();
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly Dictionary<(int Width, int Height), RenderTexture2D> _targets = new();
    private RlMaterial _material;

    public SnapshotPass(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
    }

    public void DrawPending()
    {
        while (Snapshots.TakeNext() is { } request)
            Draw(request);
    }

    public unsafe void Dispose()
    {
        foreach (var target in _targets.Values)
            Raylib.UnloadRenderTexture(target);
        Raylib.MemFree(_material.Maps);
        foreach (var shader in _shaders.Values)
            shader.Dispose();
    }

    private void Draw(SnapshotRequest request)
    {
        var size = (request.Target.Width, request.Target.Height);
        if (!_targets.TryGetValue(size, out var target))
            _targets[size] = target = Raylib.LoadRenderTexture(size.Width, size.Height);
        var view = CameraView.Of(request.Eye, request.Rotation, orthographic: true, request.OrthographicSize,
            request.Near, request.Far, (float)size.Width / size.Height);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        foreach (var draw in request.Draws)
        {
            if (!_meshes.TryGet(draw.Mesh, out var mesh))
                continue;
            var shader = ShaderFor(draw.Material);
            shader.SetView(DrawingSpace.FromWorld(MeshPass.KeyLightDirection), DrawingSpace.FromWorld(MeshPass.FillLightDirection), view.Eye);
            SetTexture(_textures.Get(draw.Material.MainTexture));
            _material.Shader = shader.Shader;
            shader.SetSurface(draw.Material.Color.ToVector4(), draw.Material.GetColor(Engine.Rendering.Material.DarkColorProperty).ToVector4());
            Raylib.DrawMesh(mesh, _material, DrawingSpace.ModelMatrix(draw.Place));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        request.Complete(ReadBack(target.Texture));
    }

    /// <summary>The program the scene draws the material's surfaces with, made the first time a snapshot needs it.</summary>
    private MeshShader ShaderFor(Engine.Rendering.Material material)
    {
        var kind = MeshPass.KindOf(material.ShaderName);
        if (!_shaders.TryGetValue(kind, out var shader))
            _shaders[kind] = shader = new MeshShader(kind, instanced: false);
        return shader;
    }

    /// <summary>The texture's pixels, bottom row first as the engine counts them, which is also how OpenGL reads them back.</summary>
    private static unsafe Color[] ReadBack(Raylib_cs.Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = (byte*)image.Data;
            var pixels = new Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = Color.FromBytes(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe void SetTexture(Raylib_cs.Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
}
