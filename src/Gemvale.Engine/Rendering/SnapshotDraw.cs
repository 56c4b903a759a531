using System.Numerics;

namespace Gemvale.Engine.Rendering;

/// <summary>One mesh of a snapshot, with its material and where it stands in the snapshot's world.</summary>
public readonly record struct SnapshotDraw(Mesh Mesh, Material Material, Matrix4x4 Place);
