using System.Numerics;
using Gemvale.Engine.Maths;
using Raylib_cs;
using Color = Gemvale.Engine.Maths.Color;

namespace Gemvale.Desktop.Rendering;

/// <summary>Textured, tinted quads through raylib's immediate batch, in whatever space the current matrices set.</summary>
internal static class QuadBatch
{
    private const int VerticesPerQuad = 4;

    /// <summary>Corners in order around the quad, each with its texture coordinate.</summary>
    public static void Draw(Raylib_cs.Texture2D texture, Color tint,
        Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d, Vector2 uvD)
    {
        Rlgl.CheckRenderBatchLimit(VerticesPerQuad);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, bl, al) = tint.ToBytes();
        Rlgl.Color4ub(r, g, bl, al);
        Corner(a, uvA);
        Corner(b, uvB);
        Corner(c, uvC);
        Corner(d, uvD);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
