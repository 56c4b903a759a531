using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content;

/// <summary>
/// Stand-in pen models by model id: a six-sided pencil standing on its tip at the object's origin, its body
/// rising along +y, in the pen's colour.
/// </summary>
public static class PenModels
{
    public const string ClassicId = "pen-classic";
    public const string FountainId = "pen-fountain";
    public const string WandId = "pen-wand";
    public const string BodyName = "Body";

    private const int Sides = 6;
    private const float BodyRadius = 0.25f;
    private const float TipLength = 0.6f;
    private const float BodyLength = 3f;

    private static readonly Dictionary<string, Color> Colours = new()
    {
        [ClassicId] = new(0.2f, 0.45f, 0.9f),
        [FountainId] = new(0.95f, 0.75f, 0.2f),
        [WandId] = new(0.6f, 0.3f, 0.85f),
    };

    private static Mesh? _mesh;

    public static bool IsPen(string id) => Colours.ContainsKey(id);

    /// <exception cref="ArgumentException">No pen model has that id.</exception>
    public static GameObject CreateTemplate(string id)
    {
        if (!Colours.TryGetValue(id, out var colour))
            throw new ArgumentException($"There is no pen model \"{id}\"; the models are {string.Join(", ", Colours.Keys)}.", nameof(id));
        var root = GameObject.CreateTemplate("Pen " + id);
        var body = SceneTree.Child(root.Transform, BodyName, typeof(MeshFilter), typeof(MeshRenderer));
        // The mesh is built along -z from its tip; turned so that -z points up.
        body.Transform.LocalRotation = Rotation3.Euler(90f, 0f, 0f);
        body.GetComponent<MeshFilter>()!.Mesh = _mesh ??= BuildMesh();
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(ShaderNames.Gem) { Name = "Pen " + id, Color = colour };
        return root;
    }

    private static Mesh BuildMesh()
    {
        var outline = new Vector2[Sides];
        for (int i = 0; i < Sides; i++)
        {
            float angle = MathF.Tau * i / Sides;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BodyRadius;
        }
        var cut = new GemCut("pencil", outline, [new(1f, -TipLength - BodyLength), new(1f, -TipLength)], 0f);
        return GemMeshBuilder.Build(cut);
    }
}
