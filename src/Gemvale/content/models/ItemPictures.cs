using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Content.Models;

/// <summary>
/// The shop's pictures of its items, drawn from the items' own models: a pen as its model stands, a gem
/// pack as three of its gems, each pack in three colours of its own so the packs tell apart at a glance
/// (on the field the gems take the picture's colours). The host draws them off screen once; until then
/// (and without a window) a picture stays clear.
/// </summary>
public static class ItemPictures
{
    public const int Side = 256;

    /// <summary>A pen is seen from a little above and to its side, tipped across the picture so it fills more of it.</summary>
    private static readonly Quaternion PenView = Rotation3.Euler(12f, -20f, -32f);

    /// <summary>Gems are seen from the front, their tables turned towards the viewer and tipped back a little.</summary>
    private static readonly Quaternion GemView = Quaternion.Identity;
    private static readonly Quaternion GemTurn = Rotation3.Euler(-16f, 0f, 0f);

    /// <summary>The colours of the three gems of a pack's picture, by the pack's place in the list.</summary>
    private static readonly Color[][] PackColours =
    [
        [new(0.9f, 0.14f, 0.28f), new(0.12f, 0.78f, 0.42f), new(0.2f, 0.42f, 0.95f)],
        [new(0.62f, 0.3f, 0.92f), new(1f, 0.72f, 0.16f), new(0.3f, 0.86f, 0.92f)],
        [new(1f, 0.4f, 0.62f), new(0.66f, 0.06f, 0.18f), new(1f, 0.82f, 0.88f)],
        [new(1f, 0.55f, 0.12f), new(0.12f, 0.5f, 0.9f), new(0.95f, 0.9f, 0.3f)],
        [new(0.55f, 0.85f, 0.22f), new(0.95f, 0.25f, 0.2f), new(0.85f, 0.95f, 1f)],
        [new(0.2f, 0.7f, 0.75f), new(0.75f, 0.2f, 0.65f), new(1f, 0.85f, 0.35f)],
        [new(0.05f, 0.6f, 0.35f), new(0.5f, 0.9f, 0.6f), new(0.9f, 0.95f, 0.85f)],
        [new(1f, 0.65f, 0.3f), new(0.35f, 0.25f, 0.85f), new(0.95f, 0.35f, 0.45f)],
        [new(1f, 0.85f, 0.2f), new(0.9f, 0.5f, 0.1f), new(1f, 0.95f, 0.65f)],
    ];

    /// <summary>Where the three gems of a pack picture sit: two in front, one behind and above them.</summary>
    private static readonly Vector3[] GemPlaces = [new(-0.42f, -0.22f, 0f), new(0.42f, -0.22f, 0f), new(0f, 0.42f, 0.3f)];

    /// <summary>The field's gems lift dark colours by this much; the pictures do the same.</summary>
    private const float MinimalValue = 0.5f;

    public static Sprite OfPen(Item pen)
    {
        var draws = pen.ItemModel.Length > 0 ? LitDraws(pen.ItemModel[0], Matrix4x4.Identity).ToList() : [];
        return Picture(pen.AssetName, draws, PenView);
    }

    public static Sprite OfGemPack(ScriptableItemGroup pack)
    {
        var draws = new List<SnapshotDraw>();
        var members = pack.ScriptableItems.Where(m => m.ItemModel.Length > 0).ToArray();
        for (int i = 0; i < GemPlaces.Length && members.Length > 0 && pack.shaderMaterial != null; i++)
        {
            var (main, dark) = GameField.GemColours(PackColours[pack.index % PackColours.Length][i], MinimalValue);
            var material = new Material(pack.shaderMaterial) { Name = $"{pack.AssetName} picture {i}" };
            material.SetColor(Material.ColorProperty, main);
            material.SetColor(Material.DarkColorProperty, dark);
            var place = Matrix4x4.CreateFromQuaternion(GemTurn) * Matrix4x4.CreateTranslation(GemPlaces[i]);
            draws.AddRange(LitDraws(members[i % members.Length].ItemModel[0], place).Select(d => d with { Material = material }));
        }
        return Picture(pack.AssetName, draws, GemView);
    }

    private static Sprite Picture(string name, IReadOnlyList<SnapshotDraw> draws, Quaternion view)
    {
        var texture = new Texture2D(Side, Side) { Name = name + " picture" };
        Snapshots.Request(texture, draws, view);
        return Sprite.Create(texture, new Rect(0f, 0f, Side, Side), new Vector2(0.5f));
    }

    /// <summary>
    /// The shaded meshes a model shows as it stands: shown objects only, the detailed level of a gem, and no
    /// flat helpers such as a pen's shadow.
    /// </summary>
    private static IEnumerable<SnapshotDraw> LitDraws(GameObject model, Matrix4x4 place)
    {
        var farLevels = model.GetComponentsInChildren<LodGroup>(true)
            .SelectMany(group => group.Lods.Skip(1))
            .SelectMany(lod => lod.Renderers)
            .ToHashSet();
        var toModel = model.Transform.WorldToLocalMatrix;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || farLevels.Contains(renderer) || renderer.SharedMaterial is not { ShaderName: ShaderNames.Gem or ShaderNames.Lit } material)
                continue;
            if (renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
                continue;
            yield return new SnapshotDraw(mesh, material, renderer.Transform.LocalToWorldMatrix * toModel * place);
        }
    }
}
