using System.Numerics;
using System.Runtime.InteropServices;
using Gemvale.Engine.Rendering;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;
using EngineMaterial = Gemvale.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// Draws the registry's mesh batches per colour pair (renderers may override the material's colours with
/// property blocks): the renderers that stay put from merged meshes (see <see cref="StaticBatches"/>), the
/// moving ones in one instanced draw. Batches come ordered by render queue; from
/// <see cref="TransparentQueue"/> up, surfaces blend and leave the depth buffer alone. The queues just
/// below it stay opaque: the gems draw there, one queue per palette colour, and must hide what lies behind.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    public const int TransparentQueue = RenderQueues.Transparent;

    private const int MaxKeptColourPairs = 64;

    /// <summary>Where the light travels in the engine's world: from the upper left, over the viewer's shoulder.</summary>
    private static readonly Vector3 LightDirection = new(0.4f, -0.6f, 0.7f);

    private readonly MeshShader _instancedShader = new(instanced: true);
    private readonly MeshShader _singleDrawShader = new(instanced: false);
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly StaticBatches _static = new();
    private readonly Dictionary<(Color Color, Color Dark), ColourGroup> _groups = new();
    private RlMaterial _material;

    public MeshPass(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
    }

    public MeshDrawMode Mode { get; set; } = MeshDrawMode.Batched;

    public void Draw(in CameraView view)
    {
        var light = DrawingSpace.FromWorld(LightDirection);
        _instancedShader.SetView(light, view.Eye);
        _singleDrawShader.SetView(light, view.Eye);
        _static.BeginFrame();
        var batches = RenderRegistry.MeshBatches;
        for (int i = 0; i < batches.Count; i++)
            DrawBatch(batches[i]);
        _static.EndFrame();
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
        foreach (var ((color, dark), group) in _groups)
        {
            if (group.Still.Count > 0)
            {
                UseShader(_singleDrawShader, color, dark, lit);
                foreach (var merged in _static.Meshes(batch, color, dark, group.Still, group.StillPlaces))
                    Raylib.DrawMesh(merged, _material, Matrix4x4.Identity);
            }
            if (group.Moving.Count > 0)
            {
                UseShader(_instancedShader, color, dark, lit);
                DrawInstances(mesh, group.Moving);
            }
            group.Clear();
        }
        // Colour pairs of passing effects (a flash, a fade) would otherwise pile up over a session.
        if (_groups.Count > MaxKeptColourPairs)
            _groups.Clear();
    }

    /// <summary>The naive baseline of the drawing benchmark: every renderer on its own, nothing shared.</summary>
    private void DrawOneByOne(MeshBatch batch, RlMesh mesh, bool lit)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            UseShader(_singleDrawShader, renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty), lit);
            Raylib.DrawMesh(mesh, _material, DrawingSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix));
        }
    }

    private void UseShader(MeshShader shader, Color color, Color dark, bool lit)
    {
        _material.Shader = shader.Shader;
        shader.SetSurface(color.ToVector4(), dark.ToVector4(), lit);
    }

    private void GroupByColour(MeshBatch batch)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var key = (renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty));
            if (!_groups.TryGetValue(key, out var group))
                _groups[key] = group = new ColourGroup();
            var drawing = DrawingSpace.ToDrawing(renderer.Transform.LocalToWorldMatrix);
            if (_static.IsStill(renderer, drawing))
            {
                group.Still.Add(renderer);
                group.StillPlaces.Add(drawing);
            }
            else
            {
                group.Moving.Add(Matrix4x4.Transpose(drawing));
            }
        }
    }

    private unsafe void SetTexture(Raylib_cs.Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    private unsafe void DrawInstances(RlMesh mesh, List<Matrix4x4> transforms)
    {
        fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(transforms))
            Raylib.DrawMeshInstanced(mesh, _material, first, transforms.Count);
    }

    public unsafe void Dispose()
    {
        // The shaders and textures belong to their owners; only the map array is this pass's.
        Raylib.MemFree(_material.Maps);
        _static.Dispose();
        _instancedShader.Dispose();
        _singleDrawShader.Dispose();
    }

    /// <summary>One colour pair of a batch this frame: still renderers with their places, and the moving ones' model matrices.</summary>
    private sealed class ColourGroup
    {
        public readonly List<MeshRenderer> Still = new();
        public readonly List<Matrix4x4> StillPlaces = new();
        public readonly List<Matrix4x4> Moving = new();

        public void Clear()
        {
            Still.Clear();
            StillPlaces.Clear();
            Moving.Clear();
        }
    }
}
