using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Tests.Pen;

/// <summary>Design-time items for the pen's tests: groups of models and gem models shaped like the field's.</summary>
internal static class PenItems
{
    public const string PenGroupName = "Pens";

    /// <summary>A group whose members, in order, show the given models.</summary>
    public static ScriptableItemGroup Group(string name, params GameObject[] models)
    {
        var group = new ScriptableItemGroup
        {
            AssetName = name,
            shaderMaterial = new Material(ShaderNames.Gem),
            ScriptableItems = models.Select(m => new Item { AssetName = m.Name, _model = [m] }).ToArray(),
        };
        group.ClaimItems();
        return group;
    }

    /// <summary>A gem model as the field's are made: a root with a level-of-detail group over a detailed and a far mesh.</summary>
    public static GameObject GemTemplate(string name)
    {
        var root = GameObject.CreateTemplate(name, typeof(LodGroup));
        var renderers = new[] { "Lod0", "Lod1" }.Select(level =>
        {
            var child = GameObject.CreateTemplate(level, typeof(MeshFilter), typeof(MeshRenderer));
            child.Transform.SetParent(root.Transform, false);
            return child.GetComponent<MeshRenderer>()!;
        }).ToArray();
        root.GetComponent<LodGroup>()!.SetLods(new Lod(0.5f, renderers[0]), new Lod(0f, renderers[1]));
        return root;
    }
}
