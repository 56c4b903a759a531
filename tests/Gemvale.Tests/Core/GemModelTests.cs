/*
 * Checks the generated gem models: their geometry, the vertex data meant for the shader, the
 * far-level atlas and the materials that receive it. Most tests run once per id in GemModels.Ids,
 * create the template and read its two LOD levels, the detailed stone first and the flat far
 * square second. The private helpers fetch a level's mesh and test its winding, closedness and
 * volume. A new id is picked up by these tests without further changes.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Items;

namespace Gemvale.Tests.Core;

public class GemModelTests : EngineTest
{
    public static TheoryData<string> Ids => new(GemModels.Ids);

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryGemIsClosedFacesOutwardsAndKeepsItsTriangleBudget(string id)
    {
        var model = GemModels.CreateTemplate(id);
        var levels = model.GetComponent<Gem>()!.LodGroup!.Lods;
        var detailed = Mesh(levels[0]);
        var far = Mesh(levels[1]);

        AssertClosedAndOutward(detailed);
        // Width and height stay between half a unit and one unit.
        Assert.InRange(detailed.Bounds.Size.X, 0.5f, 1f);
        Assert.InRange(detailed.Bounds.Size.Y, 0.5f, 1f);
        // Three indices make one triangle, so the budget is 60 to 300 triangles.
        Assert.InRange(detailed.Triangles.Length / 3, 60, 300);
        // The far level is a square over the table, as wide as the stone, that faces the viewer (-z).
        Assert.Equal(2, far.Triangles.Length / 3);
        AssertFacingUp(far);
        Assert.Equal(detailed.Bounds.Size.X, far.Bounds.Size.X, 4);
        Assert.Equal(detailed.Bounds.Size.Y, far.Bounds.Size.Y, 4);
        Assert.Equal(detailed.Bounds.Min.Z, far.Bounds.Min.Z, 4);
        // The detailed renderer hangs directly under the model's root.
        Assert.Same(model.Transform, levels[0].Renderers[0].Transform.Parent);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void GemMeshesTellTheShaderWhereEachCornerLiesAcrossTheOutline(string id)
    {
        var levels = GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods;
        var detailed = Mesh(levels[0]);
        // The greatest distance of a vertex from the z axis, used as the common divisor for both
        // levels so that their coordinates agree.
        float widest = detailed.Vertices.Max(v => new Vector2(v.X, v.Y).Length());
        for (int i = 0; i < detailed.Vertices.Length; i++)
        {
            var v = detailed.Vertices[i];
            // The UV is the position scaled so that the widest corner has length 1; a stone 0.5
            // wide from its axis maps the corner (0.5, 0) to (1, 0).
            Assert.Equal(new Vector2(v.X, v.Y) / widest, detailed.Uv[i]);
            Assert.InRange(detailed.Colors![i].R, 0f, 1f);
            // Blue tells the levels apart: 0 on each detailed vertex and 1 on each far one.
            Assert.Equal(0f, detailed.Colors[i].B);
        }
        // Red has to reach both ends of its range, not merely stay inside it.
        Assert.Contains(detailed.Colors!, c => c.R == 1f);
        Assert.Contains(detailed.Colors!, c => c.R == 0f);

        var far = Mesh(levels[1]);
        for (int i = 0; i < far.Vertices.Length; i++)
        {
            var v = far.Vertices[i];
            // Moves the range -1 to 1 into 0 to 1, since a vertex colour carries it here: the axis
            // becomes 0.5 and a point at -widest becomes 0.
            var across = (new Vector2(v.X, v.Y) / widest + Vector2.One) / 2f;
            Assert.Equal(across.X, far.Colors![i].R, 5);
            Assert.Equal(across.Y, far.Colors[i].G, 5);
            Assert.Equal(1f, far.Colors[i].B);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void TheAtlasShowsEachCutFromAboveWithASoftOutline(string id)
    {
        var far = Mesh(GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods[1]);
        var atlas = GemModels.FarAtlas;
        // The smallest and largest UV of the far square bound this cut's own area of the atlas.
        var low = far.Uv.Aggregate(Vector2.Min);
        var high = far.Uv.Aggregate(Vector2.Max);
        Color At(Vector2 uv) => atlas.GetPixel((int)(uv.X * atlas.Width), (int)(uv.Y * atlas.Height));

        // The middle of a round or square cut is its flat table; the heart's is a crown facet beside the notch.
        var middle = At((low + high) / 2f);
        Assert.Equal(1f, middle.A);
        if (id != GemModels.HeartId)
        {
            // A flat facet is stored as half red and half green; the comparison allows for one
            // decimal place only.
            Assert.Equal(0.5f, middle.R, 1);
            Assert.Equal(0.5f, middle.G, 1);
        }
        // A corner of the square lies outside a round or heart stone; somewhere on the way out the outline is partly covered.
        var along = Enumerable.Range(0, 64).Select(i => At(Vector2.Lerp((low + high) / 2f, new Vector2(high.X, (low.Y + high.Y) / 2f), i / 64f)).A).ToList();
        // The 64 samples run from the middle straight to the right edge, and at least one must
        // have partial alpha. A hard cut-off from 1 to 0 would fail.
        Assert.Contains(along, a => a > 0f && a < 1f);
        // One hundredth of the way in from the corner keeps the sample inside this cut's area
        // rather than on its border.
        Assert.Equal(0f, At(Vector2.Lerp(low, high, 0.01f)).A);
    }

    [Fact]
    public void ThePacksDifferInShape()
    {
        var outlines = GemModels.Ids.Select(id => Mesh(GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods[0]))
            .Select(m => (m.Vertices.Length, m.Bounds.Size)).ToList();

        // Vertex count and size together identify an outline, so two ids that share both would
        // shrink the distinct list.
        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }

    [Fact]
    public void GemPackMaterialsGetTheFarAtlasAndOtherMaterialsKeepTheirTexture()
    {
        // The two groups differ only in shader name, and that decides which material is given the
        // atlas.
        var gem = new ScriptableItemGroup { shaderMaterial = new Material(ShaderNames.Gem) };
        var flat = new ScriptableItemGroup { shaderMaterial = new Material(ShaderNames.Unlit) };

        GemModels.GiveFarAtlas(new ScriptableGemPacks { gemPacks = [gem, flat] });

        Assert.Same(GemModels.FarAtlas, gem.shaderMaterial.MainTexture);
        Assert.Null(flat.shaderMaterial.MainTexture);
    }

    [Fact]
    public void ARingOfEveryOtherCornerMustSitBetweenTheCornersOfTheRingItMeets()
    {
        // Eight corners on the unit circle, 45 degrees apart.
        var outline = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8))).ToArray();
        // The inner ring uses every other corner but does not sit between the corners of the full
        // ring it meets, so Build has to reject the cut with an ArgumentException.
        var cut = new GemCut("bad", outline, [new GemRing(0.5f, -0.2f, 0f, 2), new GemRing(1f, 0f)], 0.3f);

        Assert.Throws<ArgumentException>(() => GemMeshBuilder.Build(cut));
    }

    /// <summary>
    /// The viewer looks from -z, so the cross product of two triangle sides must have a negative z.
    /// A zero-area triangle gives 0 and fails as well.
    /// </summary>
    private static void AssertFacingUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z < 0f, $"{mesh.Name}: a facet turns away from the viewer");
    }

    /// <summary>
    /// Takes the mesh beside the level's first renderer; a level without a renderer or mesh filter
    /// throws instead of returning null.
    /// </summary>
    private static Mesh Mesh(Lod lod) => lod.Renderers[0].GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>Each directed edge appears once and its reverse once, and the enclosed volume is positive.</summary>
    private static void AssertClosedAndOutward(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var edges = new HashSet<(int, int)>();
        float volume = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The single & makes all three edges get added before the result is judged. Edges are
            // pairs of vertex indices, so neighbouring triangles must share vertices; duplicates
            // at the same position would count as a gap.
            Assert.True(edges.Add((t[i], t[i + 1])) & edges.Add((t[i + 1], t[i + 2])) & edges.Add((t[i + 2], t[i])), "an edge is used twice the same way");
            // With fronts facing out, (b - a) x (c - a) is the outward normal and the signed volume is positive.
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        }
        // An edge without its reverse borders only one triangle, which means a hole.
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
        // The sum adds signed tetrahedra from the origin to each triangle; a mesh turned inside
        // out gives a negative total.
        Assert.True(volume > 0f, $"{mesh.Name} encloses {volume}");
    }
}
