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
/// moving ones in one instanced draw, leaving out what lies outside the camera's view. Batches come ordered by render queue; from
/// <see cref="TransparentQueue"/> up, surfaces blend and leave the depth buffer alone. The queues just
/// below it stay opaque: the gems draw there, one queue per palette colour, and must hide what lies behind.
/// Shimmers are added onto what is drawn, all of a batch in one instanced draw, each at its own point of its sweep.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    public const int TransparentQueue = RenderQueues.Transparent;

    private const int MaxKeptColourPairs = 64;

    /// <summary>Where the key light travels in the engine's world: from the upper left, over the viewer's shoulder.</summary>
    public static readonly Vector3 KeyLightDirection = new(0.4f, -0.6f, 0.7f);

    /// <summary>The fill light comes low from the right and behind the picture, so shaded facets still tell apart.</summary>
    public static readonly Vector3 FillLightDirection = new(-0.7f, -0.35f, -0.45f);

    private static readonly MeshShaderKind[] Kinds = Enum.GetValues<MeshShaderKind>();

    private readonly Dictionary<MeshShaderKind, MeshShader> _instancedShaders = Kinds.ToDictionary(k => k, k => new MeshShader(k, instanced: true));
    private readonly Dictionary<MeshShaderKind, MeshShader> _singleDrawShaders =
        Kinds.Where(k => k != MeshShaderKind.Shimmer).ToDictionary(k => k, k => new MeshShader(k, instanced: false));
    private readonly List<Matrix4x4> _shimmers = new();

    // Shimmers are drawn afresh every frame: what touched them is dropped.
    private readonly List<MeshRenderer> _untracked = new();
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly StaticBatches _static = new();
    private readonly Dictionary<(Color Color, Color Dark), List<Matrix4x4>> _moving = new();
    private RlMaterial _material;

    public MeshPass(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
    }

    public MeshDrawMode Mode { get; set; } = MeshDrawMode.Batched;

    /// <summary>What the last frame drew, after culling.</summary>
    public DrawnCount LastDrawn { get; private set; }

    private DrawnCount _drawn;

    public void Draw(in CameraView view, in Frustum frustum)
    {
        var key = DrawingSpace.FromWorld(KeyLightDirection);
        var fill = DrawingSpace.FromWorld(FillLightDirection);
        foreach (var shader in _instancedShaders.Values.Concat(_singleDrawShaders.Values))
            shader.SetView(key, fill, view.Eye);
        _static.BeginFrame();
        _drawn = default;
        var batches = RenderRegistry.MeshBatches;
        for (int i = 0; i < batches.Count; i++)
            DrawBatch(batches[i], frustum);
        _static.EndFrame();
        LastDrawn = _drawn;
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(MeshBatch batch, in Frustum frustum)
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
        var kind = KindOf(material.ShaderName);
        // Both ways of drawing add the few shimmers shown in the same single draw.
        if (kind == MeshShaderKind.Shimmer)
        {
            batch.TakeTouched(_untracked);
            _untracked.Clear();
            DrawShimmers(batch, mesh, frustum);
            return;
        }
        if (Mode == MeshDrawMode.OneDrawPerRendererForBenchmark)
        {
            DrawOneByOne(batch, mesh, kind);
            return;
        }

        var cache = _static.Update(batch);
        var plain = (material.GetColor(EngineMaterial.ColorProperty), material.GetColor(EngineMaterial.DarkColorProperty));
        foreach (var group in cache.Groups)
        {
            if (!frustum.Intersects(group.Bounds))
                continue;
            if (group.Dirty)
                group.Rebuild(batch.Mesh);
            var key = group.Key;
            var (color, dark) = key.Overridden ? (key.Color, key.Dark) : plain;
            UseShader(_singleDrawShaders[kind], color, dark);
            foreach (var merged in group.Meshes)
                Raylib.DrawMesh(merged, _material, Matrix4x4.Identity);
            _drawn = _drawn.Plus(group.Count, (long)group.Count * (batch.Mesh.Triangles.Length / 3));
        }
        DrawMoving(cache.Moving, mesh, kind, frustum, batch.Mesh.Triangles.Length / 3);
    }

    /// <summary>The batch's renderers not merged yet, in view, one instanced draw per colour pair.</summary>
    private void DrawMoving(IReadOnlyList<MeshRenderer> moving, RlMesh mesh, MeshShaderKind kind, in Frustum frustum, int triangles)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var renderer = moving[i];
            if (!frustum.Intersects(renderer.Bounds))
                continue;
            var key = (renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty));
            if (!_moving.TryGetValue(key, out var places))
                _moving[key] = places = new List<Matrix4x4>();
            places.Add(Matrix4x4.Transpose(DrawingSpace.ToDrawing(renderer.Transform.LocalToWorldMatrix)));
        }
        foreach (var ((color, dark), places) in _moving)
        {
            if (places.Count == 0)
                continue;
            UseShader(_instancedShaders[kind], color, dark);
            DrawInstances(mesh, places);
            _drawn = _drawn.Plus(places.Count, (long)places.Count * triangles);
            places.Clear();
        }
        // Colour pairs of passing effects (a flash, a fade) would otherwise pile up over a session.
        if (_moving.Count > MaxKeptColourPairs)
            _moving.Clear();
    }

    /// <summary>The naive baseline of the drawing benchmark: every renderer on its own, nothing shared.</summary>
    private void DrawOneByOne(MeshBatch batch, RlMesh mesh, MeshShaderKind kind)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            UseShader(_singleDrawShaders[kind], renderer.ResolveColor(EngineMaterial.ColorProperty), renderer.ResolveColor(EngineMaterial.DarkColorProperty));
            Raylib.DrawMesh(mesh, _material, DrawingSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix));
        }
        _drawn = _drawn.Plus(renderers.Count, (long)renderers.Count * (batch.Mesh.Triangles.Length / 3));
    }

    private void UseShader(MeshShader shader, Color color, Color dark)
    {
        _material.Shader = shader.Shader;
        shader.SetSurface(color.ToVector4(), dark.ToVector4());
    }

    public static MeshShaderKind KindOf(string shaderName) => shaderName switch
    {
        ShaderNames.Gem => MeshShaderKind.Gem,
        ShaderNames.Lit => MeshShaderKind.Lit,
        ShaderNames.Shimmer => MeshShaderKind.Shimmer,
        _ => MeshShaderKind.Unlit,
    };

    /// <summary>
    /// The batch's shimmers in view, added onto the frame in one instanced draw. Each one's sweep (time and
    /// turn, from its property block) rides in the bottom row of its instance matrix, which a placement
    /// leaves at (0, 0, 0, 1) and the shimmer shader reads and clears.
    /// </summary>
    private void DrawShimmers(MeshBatch batch, RlMesh mesh, in Frustum frustum)
    {
        var renderers = batch.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!frustum.Intersects(renderer.Bounds))
                continue;
            var drawing = DrawingSpace.ToDrawing(renderer.Transform.LocalToWorldMatrix);
            drawing.M14 = renderer.ResolveColor(ShaderNames.ShimmerTimeProperty).R;
            drawing.M24 = renderer.ResolveColor(ShaderNames.ShimmerRotationProperty).R;
            _shimmers.Add(Matrix4x4.Transpose(drawing));
        }
        if (_shimmers.Count == 0)
            return;
        UseShader(_instancedShaders[MeshShaderKind.Shimmer], batch.Material.Color, Color.Black);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawInstances(mesh, _shimmers);
        Raylib.EndBlendMode();
        _drawn = _drawn.Plus(_shimmers.Count, (long)_shimmers.Count * (batch.Mesh.Triangles.Length / 3));
        _shimmers.Clear();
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
        foreach (var shader in _instancedShaders.Values.Concat(_singleDrawShaders.Values))
            shader.Dispose();
    }
}
