using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Bench.Benchmarks;

/// <summary>A square field of unit box colliders, one per picture cell, and rays straight down onto it.</summary>
public static class BoxField
{
    public const int Side = 64;
    public const int RayCount = 10_000;
    private const float RayHeight = 10f;
    private const int Seed = 64;

    private const float HalfCell = 0.5f;

    /// <summary>A frame's few casts: the pen moves once every this many rays, as it does once a frame.</summary>
    public const int RaysPerFrame = 10;

    /// <summary>The pen keeps below the field, out of the rays' way, and steps this far each frame.</summary>
    private const float PenDepth = -5f;
    private const float PenStep = 0.37f;

    public static List<BoxCollider> Build()
    {
        PlayerLoop.Reset();
        var boxes = new List<BoxCollider>(Side * Side);
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
            {
                var box = new GameObject($"cell {x},{z}", typeof(BoxCollider)).GetComponent<BoxCollider>()!;
                box.Transform.Position = new Vector3(x, 0, z);
                boxes.Add(box);
            }
        return boxes;
    }

    /// <summary>The pen: a collider that moves every frame while the cells stay put.</summary>
    public static Transform Pen()
    {
        var pen = new GameObject("pen", typeof(BoxCollider));
        pen.Transform.Position = new Vector3(0f, PenDepth, 0f);
        return pen.Transform;
    }

    /// <summary>Moves the pen one frame's step along the field, wrapping at its far side.</summary>
    public static void MovePen(Transform pen)
    {
        var p = pen.Position;
        pen.Position = new Vector3((p.X + PenStep) % Side, PenDepth, (p.Z + PenStep * 0.5f) % Side);
    }

    /// <summary>Rays from above, spread evenly at random over the field (and a little past its edges).</summary>
    public static Ray[] DownwardRays(int count)
    {
        var random = new Random(Seed);
        var rays = new Ray[count];
        for (int i = 0; i < count; i++)
        {
            float x = (float)random.NextDouble() * Side - 1f;
            float z = (float)random.NextDouble() * Side - 1f;
            rays[i] = new Ray(new Vector3(x, RayHeight, z), -Vector3.UnitY);
        }
        return rays;
    }

    /// <summary>How many of the rays must hit a box: those that start above the field.</summary>
    public static int RaysOverField(IEnumerable<Ray> rays)
        => rays.Count(r => InsideField(r.Origin.X) && InsideField(r.Origin.Z));

    /// <summary>Fails the benchmark when the casts did not hit what they should have.</summary>
    public static void CheckHits(int hits, IEnumerable<Ray> rays)
    {
        int expected = RaysOverField(rays);
        if (hits != expected)
            throw new InvalidOperationException($"{hits} rays hit the field; {expected} should have.");
    }

    private static bool InsideField(float v) => v >= -HalfCell && v <= Side - HalfCell;
}
