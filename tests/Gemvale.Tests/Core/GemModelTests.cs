using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Engine.Rendering;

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

        foreach (var mesh in new[] { detailed, far })
        {
            AssertClosedAndOutward(mesh);
            Assert.InRange(mesh.Bounds.Size.X, 0.5f, 1f);
            Assert.InRange(mesh.Bounds.Size.Y, 0.5f, 1f);
        }
        Assert.InRange(detailed.Triangles.Length / 3, 60, 300);
        Assert.True(far.Triangles.Length * 2 <= detailed.Triangles.Length, "the far level needs at most half the triangles");
        Assert.Same(model.Transform, levels[0].Renderers[0].Transform.Parent);
    }

    [Fact]
    public void ThePacksDifferInShape()
    {
        var outlines = GemModels.Ids.Select(id => Mesh(GemModels.CreateTemplate(id).GetComponent<Gem>()!.LodGroup!.Lods[0]))
            .Select(m => (m.Vertices.Length, m.Bounds.Size)).ToList();

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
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
