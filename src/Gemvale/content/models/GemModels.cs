using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Content.Models;

/// <summary>
/// Object templates of the gem models by model id. A model is a root carrying <see cref="Gem"/> and a
/// <see cref="LodGroup"/>, with the detailed and the far mesh renderer as its children; under the detailed
/// one sits the model's shimmer (<see cref="GemShine"/>), a glint that sweeps over the stone now and then,
/// hidden in the template so that it is no renderer of the stone's surface.
/// </summary>
public static class GemModels
{
    public const string RoundId = "round";
    public const string SquareId = "square";
    public const string HeartId = "heart";
    public const string OvalId = "oval";
    public const string PearId = "pear";
    public const string MarquiseId = "marquise";
    public const string EmeraldId = "emerald";
    public const string TrillionId = "trillion";
    public const string StarId = "star";

    public const string DetailedName = "Lod0";
    public const string FarName = "Lod1";
    public const string ShimmerName = "Shimmer";

    // The glint lies just over the table, so nothing of the stone hides it.
    private const float ShimmerLift = 0.01f;

    // Half a second a sweep (the sweep's span of animation time over this speed), every three to twelve seconds,
    // always in the same direction on the screen whichever way the gem is turned.
    private const float ShimmerSpeed = 1.6f;
    private static readonly Vector2 ShimmerPause = new(3f, 12f);
    private const float ShimmerDirection = 0.8f;
    private static readonly Color ShimmerColour = new(1f, 1f, 0.95f, 0.7f);

    /// <summary>The detailed level shows while a gem covers this share of the view height: in a part, not in the whole picture.</summary>
    public const float DetailedScreenHeight = 0.02f;

    private static readonly Dictionary<string, GemCut> Cuts = new()
    {
        [RoundId] = GemCuts.Round,
        [SquareId] = GemCuts.Square,
        [HeartId] = GemCuts.Heart,
        [OvalId] = GemCuts.Oval,
        [PearId] = GemCuts.Pear,
        [MarquiseId] = GemCuts.Marquise,
        [EmeraldId] = GemCuts.Emerald,
        [TrillionId] = GemCuts.Trillion,
        [StarId] = GemCuts.Star,
    };

    // Every model's meshes are made together: the far levels share one atlas of the cuts seen from above.
    private static readonly Lazy<(Dictionary<string, (Mesh Detailed, Mesh Far)> Meshes, Texture2D Atlas)> Made = new(Make);

    public static IReadOnlyCollection<string> Ids => Cuts.Keys;

    /// <summary>White until a field or pen gives the renderers the material of a colour.</summary>
    public static Material DefaultMaterial { get; } = new(ShaderNames.Gem) { Name = "Gem default", MainTexture = FarAtlas };

    /// <summary>The glint every shimmer shares; each renderer's property block carries its point of the sweep.</summary>
    public static Material ShimmerMaterial { get; } = new(ShaderNames.Shimmer)
    {
        Name = "Gem shimmer",
        Color = ShimmerColour,
        RenderQueue = RenderQueues.Transparent,
        MainTexture = FarAtlas,
    };

    /// <summary>The cuts seen from above, which the far levels show: the main texture of every gem material.</summary>
    public static Texture2D FarAtlas => Made.Value.Atlas;

    public static bool IsGem(string id) => Cuts.ContainsKey(id);

    /// <summary>
    /// Gives the material of every gem pack that draws with the gem shader the far atlas: the field's colour
    /// materials and the pen's gems are copies of it, and they colour the models of every pack.
    /// </summary>
    public static void GiveFarAtlas(ScriptableGemPacks packs)
    {
        foreach (var pack in packs.gemPacks)
            if (pack.shaderMaterial is { ShaderName: ShaderNames.Gem } material)
                material.MainTexture = FarAtlas;
    }

    /// <summary>A template outside every scene for the model id.</summary>
    /// <exception cref="ArgumentException">No gem model has that id.</exception>
    public static GameObject CreateTemplate(string id)
    {
        var root = GameObject.CreateTemplate("Gem " + id);
        Build(root, id);
        return root;
    }

    /// <summary>Gives <paramref name="root"/> the gem's two levels and its level-of-detail group.</summary>
    public static void Build(GameObject root, string id)
    {
        var (detailedMesh, farMesh) = MeshesOf(id);
        var detailed = AddLevel(root, DetailedName, detailedMesh);
        var far = AddLevel(root, FarName, farMesh);

        var lodGroup = root.AddComponent<LodGroup>();
        lodGroup.SetLods(new Lod(DetailedScreenHeight, detailed), new Lod(0f, far));
        root.AddComponent<Gem>()._lodGroup = lodGroup;
        AddShimmer(detailed.Transform, farMesh);
    }

    /// <summary>The glint sweeps over the far level's square, just above the table, masked by the stone's outline.</summary>
    private static void AddShimmer(Transform level, Mesh square)
    {
        var glint = SceneTree.Child(level, ShimmerName, typeof(MeshFilter), typeof(MeshRenderer), typeof(GemShine));
        glint.Transform.LocalPosition = new Vector3(0f, 0f, -ShimmerLift);
        glint.GetComponent<MeshFilter>()!.Mesh = square;
        var renderer = glint.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = ShimmerMaterial;
        var shine = glint.GetComponent<GemShine>()!;
        shine.shineRenderer = renderer;
        shine.speed = ShimmerSpeed;
        shine.shineOffset = ShimmerPause;
        shine.rotation = ShimmerDirection;
        // Asleep until the gem's first sparkle wakes it (see GemView.Shine).
        glint.SetActive(false);
    }

    private static MeshRenderer AddLevel(GameObject root, string name, Mesh mesh)
    {
        var level = SceneTree.Child(root.Transform, name, typeof(MeshFilter), typeof(MeshRenderer));
        level.GetComponent<MeshFilter>()!.Mesh = mesh;
        var renderer = level.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = DefaultMaterial;
        return renderer;
    }

    private static (Mesh Detailed, Mesh Far) MeshesOf(string id)
        => Made.Value.Meshes.TryGetValue(id, out var meshes)
            ? meshes
            : throw new ArgumentException($"There is no gem model \"{id}\"; the models are {string.Join(", ", Cuts.Keys)}.", nameof(id));

    private static (Dictionary<string, (Mesh Detailed, Mesh Far)>, Texture2D) Make()
    {
        var ids = Cuts.Keys.ToArray();
        var detailed = ids.Select(id => GemMeshBuilder.Build(Cuts[id])).ToArray();
        var (atlas, far) = GemImpostorBuilder.Build(detailed);
        return (ids.Select((id, i) => (id, i)).ToDictionary(p => p.id, p => (detailed[p.i], far[p.i])), atlas);
    }
}
