/*
 * Checks the built-in quad and cube and the rules a Mesh enforces on its arrays. The shape tests
 * work from vertices and triangle indices, using cross products and screen positions to establish
 * which way a face points. The remaining tests assign arrays that don't fit together and expect an
 * exception, then show that Clear makes room for a new vertex count.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class MeshTests : EngineTest
{
    [Theory]
    [InlineData("quad", 2f, 1f, 0f)]
    [InlineData("cube", 2f, 2f, 2f)]
    public void PrimitivesAreCentredAndTheirWindingAgreesWithTheirNormals(string kind, float sizeX, float sizeY, float sizeZ)
    {
        var mesh = kind == "quad" ? Primitives.Quad(sizeX, sizeY) : Primitives.Cube(sizeX);
        // Keeps the normals the primitive was built with, since the next call replaces them with
        // ones derived from the winding. A triangle wound the wrong way would give an opposite
        // normal and fail the comparison.
        var built = mesh.Normals;

        mesh.RecalculateNormals();

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(new Vector3(sizeX, sizeY, sizeZ), mesh.Bounds.Size);
        Assert.All(mesh.Normals.Zip(built), pair => Assert.True(Vectors.Approximately(pair.First, pair.Second), $"{pair.First} vs {pair.Second}"));
    }

    [Fact]
    public void CubeFacesPointOutward()
    {
        var cube = Primitives.Cube(1f);
        for (int t = 0; t < cube.Triangles.Length; t += 3)
        {
            var a = cube.Vertices[cube.Triangles[t]];
            var b = cube.Vertices[cube.Triangles[t + 1]];
            var c = cube.Vertices[cube.Triangles[t + 2]];
            var centroid = (a + b + c) / 3f;
            // The cube is centred on the origin, so a face's centroid points outward from it. A
            // positive dot product means that the winding's normal points the same way.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void QuadFrontRunsClockwiseOnTheScreenOfACameraFacingIt()
    {
        var quad = Primitives.Quad(1f, 1f);
        var camera = RenderFixtures.CameraAt(new Vector3(0f, 0f, -5f), Vector3.Zero);

        for (int t = 0; t < quad.Triangles.Length; t += 3)
        {
            var a = camera.WorldToScreenPoint(quad.Vertices[quad.Triangles[t]]);
            var b = camera.WorldToScreenPoint(quad.Vertices[quad.Triangles[t + 1]]);
            var c = camera.WorldToScreenPoint(quad.Vertices[quad.Triangles[t + 2]]);
            // This is twice the triangle's signed area. With screen Y pointing up, clockwise is
            // negative: (0,0), (0,1), (1,0) gives -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(signedArea < 0f, $"triangle {t / 3} runs anticlockwise on screen");
        }
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2, so 3 and -1 fall just outside, and two
    /// indices don't make a triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, 1, -1 })]
    [InlineData(new[] { 0, 1 })]
    public void TrianglesMustBeWholeAndIndexExistingVertices(int[] triangles)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        Assert.ThrowsAny<ArgumentException>(() => mesh.Triangles = triangles);
    }

    [Fact]
    public void ChangingTheVertexCountNeedsAClearFirst()
    {
        var mesh = Primitives.Quad(1f, 1f);
        int version = mesh.Version;

        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new[] { Vector3.Zero });
        // Colours go one to a vertex, so a single colour doesn't fit the quad.
        Assert.Throws<ArgumentException>(() => mesh.Colors = new[] { Color.White });

        mesh.Clear();
        mesh.Vertices = new[] { Vector3.One };
        // The bounds follow the new vertices without a separate call: a single point at (1, 1, 1)
        // is its own centre.
        Assert.Equal(new Vector3(1f), mesh.Bounds.Center);
        Assert.True(mesh.Version > version);
    }
}
