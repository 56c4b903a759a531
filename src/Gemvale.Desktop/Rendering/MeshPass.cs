using System.Numerics;
using System.Runtime.InteropServices;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;
using EngineMaterial = Gemvale.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Draws the registry's mesh batches, one instanced draw per batch, or per colour pair where renderers
/// override the material's colours with property blocks. Batches come ordered by render queue; from
/// <see cref="TransparentQueue"/> up, surfaces blend and leave the depth buffer alone. The queues just
/// below it stay opaque: the gems draw there, one queue per palette colour, and must hide what lies behind.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    public const int TransparentQueue = RenderQueues.Transparent;

    private const int MaxKeptColourPairs = 64;

    /// <summary>Where the light travels in the engine's world: from the upper left, over the viewer's shoulder.</summary>
    private static readonly Vector3 LightDirection = new(0.4f, -0.6f, 0.7f);

    private readonly MeshShader _shader = new();
    private MeshShader? _singleDrawShader;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly Dictionary<(Color Color, Color Dark), List<Matrix4x4>> _groups = new();
    private RlMaterial _material;

    public MeshPass(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public MeshDrawMode Mode { get; set; } = MeshDrawMode.Instanced;

    public void Draw(in CameraView view)
    {
        _material.Shader = ActiveShader.Shader;
        ActiveShader.SetView(DrawingSpace.FromWorld(LightDirection), view.Eye);
        var batches = RenderRegistry.MeshBatches;
        for (int i = 0; i < batches.Count; i++)
            DrawBatch(batches[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(MeshBatch batch)
    {
        if (batch.Renderers.Count == 0 || !_meshes.TryGet(batch.Mesh, out var mesh))
            return;
        var material = batch.Material;
        bool transparent = material.RenderQueue >= TransparentQueue;
        Rlgl.DrawRenderBatchActive();
        if (transparent)
            Rlgl.DisableDepthMask();
        else
            Rlgl.EnableDepthMask();
        SetTexture(_textures.Get(material.MainTexture));
        bool lit = material.ShaderName == ShaderNames.Gem;
        if (Mode == MeshDrawMode.OneDrawPerRendererForBenchmark)
        {
            DrawOneByOne(batch, mesh, lit);
            return;
        }

        GroupByColour(batch);
        foreach (var ((color, dark), transforms) in _groups)
        {
            if (transforms.Count == 0)
                continue;
            _shader.SetSurface(color.ToVector4(), dark.ToVector4(), lit);
            DrawInstances(mesh, transforms);
            transforms.Clear();
        }
        // Colour pairs of passing effects (a flash, a fade) would otherwise pile up over a session.
        if (_groups.Count > MaxKeptColourPairs)
            _groups.Clear();
    }

    private MeshShader ActiveShader => Mode == MeshDrawMode.Instanced
        ? _shader
        : _singleDrawShader ??= new MeshShader(instanced: false);

    private void DrawOneByOne(MeshBatch batch, Raylib_cs.Mesh mesh, bool lit)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var color = renderer.ResolveColor(EngineMaterial.ColorProperty);
            var dark = renderer.ResolveColor(EngineMaterial.DarkColorProperty);
            _singleDrawShader!.SetSurface(color.ToVector4(), dark.ToVector4(), lit);
            Raylib.DrawMesh(mesh, _material, DrawingSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix));
        }
    }

    private void GroupByColour(MeshBatch batch)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var key = (renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty));
            if (!_groups.TryGetValue(key, out var list))
                _groups[key] = list = new List<Matrix4x4>();
            list.Add(DrawingSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix));
        }
    }

    private unsafe void SetTexture(Raylib_cs.Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private unsafe void DrawInstances(Raylib_cs.Mesh mesh, List<Matrix4x4> transforms)
    {
        fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(transforms))
            Raylib.DrawMeshInstanced(mesh, _material, first, transforms.Count);
    }

    public unsafe void Dispose()
    {
        // The shader and textures belong to their owners; only the map array is this pass's.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
        _singleDrawShader?.Dispose();
    }
}
