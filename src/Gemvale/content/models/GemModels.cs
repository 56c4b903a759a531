using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Object templates of the gem models by model id. A model is a root carrying <see cref="Gem"/> and a
/// <see cref="LodGroup"/>, with the detailed and the far mesh renderer as its children.
/// </summary>
public static class GemModels
{
    public const string RoundId = "round";
    public const string SquareId = "square";
    public const string HeartId = "heart";

    public const string DetailedName = "Lod0";
    public const string FarName = "Lod1";

    /// <summary>The detailed level shows while a gem covers this share of the view height: in a part, not in the whole picture.</summary>
    public const float DetailedScreenHeight = 0.02f;

    private static readonly Dictionary<string, (GemCut Detailed, GemCut Far)> Cuts = new()
    {
        [RoundId] = (GemCuts.Round, GemCuts.RoundFar),
        [SquareId] = (GemCuts.Square, GemCuts.SquareFar),
        [HeartId] = (GemCuts.Heart, GemCuts.HeartFar),
    };

    private static readonly Dictionary<string, (Mesh Detailed, Mesh Far)> Meshes = new();

    public static IReadOnlyCollection<string> Ids => Cuts.Keys;

    /// <summary>White until a field or pen gives the renderers the material of a colour.</summary>
    public static Material DefaultMaterial { get; } = new(ShaderNames.Gem) { Name = "Gem default" };

    public static bool IsGem(string id) => Cuts.ContainsKey(id);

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
    {
        if (Meshes.TryGetValue(id, out var meshes))
            return meshes;
        if (!Cuts.TryGetValue(id, out var cuts))
            throw new ArgumentException($"There is no gem model \"{id}\"; the models are {string.Join(", ", Cuts.Keys)}.", nameof(id));
        meshes = (GemMeshBuilder.Build(cuts.Detailed), GemMeshBuilder.Build(cuts.Far));
        Meshes[id] = meshes;
        return meshes;
    }
}
