using System.Numerics;
using Gemvale.Content;
using Gemvale.Core;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Core;

public class GemModelTests : EngineTest
{
    public static TheoryData<string> Ids => new(GemModels.Ids);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_gem_is_closed_faces_outwards_and_keeps_its_triangle_budget(string id)
    {
        var model = GemModels.CreateTemplate(id);
        var levels = model.GetComponent<Gem>()!.LodGroup!.Lods;
        var detailed = Mesh(levels[0]);
        var far = Mesh(levels[1]);

        AssertClosedAndOutward(detailed);
        // The far level is only seen from above: a crown whose every facet faces the viewer (-z).
        AssertFacingUp(far);
        foreach (var mesh in new[] { detailed, far })
        {
            Assert.InRange(mesh.Bounds.Size.X, 0.5f, 1f);
            Assert.InRange(mesh.Bounds.Size.Y, 0.5f, 1f);
        }
        // Both levels cover about the same outline, so the switch between them does not show.
        Assert.InRange(far.Bounds.Size.X / detailed.Bounds.Size.X, 0.85f, 1.01f);
        Assert.InRange(detailed.Triangles.Length / 3, 60, 300);
        Assert.True(far.Triangles.Length * 2 <= detailed.Triangles.Length, "the far level needs at most half the triangles");
        Assert.Same(model.Transform, levels[0].Renderers[0].Transform.Parent);
    }

    [Fact]
    public void The_packs_differ_in_shape()
    {
        var outlines = GemModels.Ids.Select(id => Mesh(GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods[0]))
            .Select(m => (m.Vertices.Length, m.Bounds.Size)).ToList();

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void GemMeshesPlaceEveryCornerAcrossTheOutlineForTheShader(string id)
    {
        foreach (var lod in GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods)
        {
            var mesh = Mesh(lod);
            float widest = mesh.Vertices.Max(v => new Vector2(v.X, v.Y).Length());
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = mesh.Vertices[i];
                Assert.Equal(new Vector2(v.X, v.Y) / widest, mesh.Uv[i]);
                // The reach towards the girdle: 0 in the middle, 1 on the girdle, never beyond.
                Assert.InRange(mesh.Colors![i].R, 0f, 1f);
            }
            Assert.Contains(mesh.Colors!, c => c.R == 1f);
            Assert.Contains(mesh.Colors!, c => c.R == 0f);
        }
    }

    [Fact]
    public void ARingOfEveryOtherCornerMustSitBetweenTheCornersOfTheRingItMeets()
    {
        var outline = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 8), MathF.Sin(i * MathF.Tau / 8))).ToArray();
        var cut = new GemCut("bad", outline, [new GemRing(0.5f, -0.2f, 0f, 2), new GemRing(1f, 0f)], 0.3f);

        Assert.Throws<ArgumentException>(() => GemMeshBuilder.Build(cut));
    }

    private static void AssertFacingUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Z < 0f, $"{mesh.Name}: a facet turns away from the viewer");
    }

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
            Assert.True(edges.Add((t[i], t[i + 1])) & edges.Add((t[i + 1], t[i + 2])) & edges.Add((t[i + 2], t[i])), "an edge is used twice the same way");
            // With fronts facing out, (b - a) x (c - a) is the outward normal and the signed volume is positive.
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        }
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
        Assert.True(volume > 0f, $"{mesh.Name} encloses {volume}");
    }
}
