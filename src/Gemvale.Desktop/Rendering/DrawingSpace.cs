using System.Numerics;

namespace Gemvale.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+z into the screen); OpenGL's is right-handed (-z into the screen).
/// Negating z carries one into the other and keeps what the camera sees, left and right included.
/// It also mirrors the turn of every triangle, which the mesh upload undoes.
/// Raylib takes matrices for column vectors, the transpose of the engine's row-vector matrices.
/// </summary>
internal static class DrawingSpace
{
    public static Vector3 FromWorld(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The model matrix raylib wants for an object with this local-to-world matrix.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(ToDrawing(localToWorld));

    /// <summary>Local points to drawing space, for row vectors as the engine multiplies them.</summary>
    public static Matrix4x4 ToDrawing(Matrix4x4 localToWorld)
    {
        // local * localToWorld * mirror, the mirror negating the third column.
        var m = localToWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return m;
    }
}
