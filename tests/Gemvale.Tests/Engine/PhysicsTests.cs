/*
 * Checks ray queries and bounds of box colliders by placing boxes at known spots and comparing
 * hits with distances worked out by hand. Box builds a collider and NameHitDown drops a ray from y
 * = 10, returning the name of the box it meets or null. Early tests cover which box is hit and
 * which are filtered out, later ones pose, scale and changes made after a first query. The last
 * test compares Physics.Raycast with a plain loop over the colliders through ExactHit.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;

namespace Gemvale.Tests.Engine;

public sealed class PhysicsTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The parent is attached before the position is set, so position is local to the parent. The
    /// size stays at its default of one unit, which the expected distances rely on: a box at y = 2
    /// spans 1.5 to 2.5.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Transform? parent = null)
    {
        var box = new GameObject(name, typeof(BoxCollider)).GetComponent<BoxCollider>()!;
        if (parent != null)
            box.Transform.SetParent(parent, false);
        box.Transform.LocalPosition = position;
        return box;
    }

    private static string? NameHitDown(float x, float z = 0f)
        => Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit) ? hit.Collider!.Name : null;

    /// <summary>
    /// From y = 10 the upper box's top at 2.5 is 7.5 away; from y = -10 the lower box's underside
    /// at -0.5 is 9.5 away. From y = 2 the lower box's top at 0.5 is 1.5 away.
    /// </summary>
    [Theory]
    [InlineData(10f, -1f, "upper", 7.5f, 1f)]
    [InlineData(-10f, 1f, "lower", 9.5f, -1f)]
    [InlineData(2f, -1f, "lower", 1.5f, 1f)] // starts inside the upper box, which it does not hit
    public void TheNearestOfTwoStackedBoxesIsHit(float originY, float directionY, string expected, float distance, float normalY)
    {
        Box("lower", Vector3.Zero);
        Box("upper", new Vector3(0, 2, 0));

        // The direction has length 5, yet the expected distances are in world units, so the length
        // of the direction must not scale the result.
        Assert.True(Physics.Raycast(new Vector3(0.2f, originY, -0.3f), new Vector3(0, directionY * 5f, 0), out var hit));

        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Equal(distance, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(0.2f, originY + directionY * distance, -0.3f), hit.Point);
        Assert.Equal(new Vector3(0, normalY, 0), hit.Normal);
    }

    [Fact]
    public void RaycastAllGivesEveryBoxOnTheRayNearestFirst()
    {
        Box("lower", Vector3.Zero);
        Box("upper", new Vector3(0, 2, 0));
        Box("aside", new Vector3(3, 1, 0));

        // "aside" spans x from 2.5 to 3.5, so the ray at x = 0 passes it and it must be missing
        // from the list.
        var hits = Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY);

        Assert.Equal(new[] { "upper", "lower" }, hits.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 7.5f, 9.5f }, hits.Select(h => h.Distance));
    }

    [Theory]
    [InlineData("collider switched off")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void SwitchedOffCollidersAreNotHitUntilSwitchedOnAgain(string how)
    {
        var parent = new GameObject("parent");
        Box("lower", Vector3.Zero);
        var upper = Box("upper", new Vector3(0, 2, 0), parent.Transform);
        // Each case yields a switch for a different level: the component, its own object or the
        // parent object. Only the upper box hangs under the parent, so the lower one stays
        // hittable throughout.
        Action<bool> setOn = how switch
        {
            "collider switched off" => on => upper.Enabled = on,
            "object inactive" => upper.GameObject.SetActive,
            _ => parent.SetActive,
        };

        setOn(false);
        Assert.Equal("lower", NameHitDown(0));
        setOn(true);
        Assert.Equal("upper", NameHitDown(0));
    }

    [Fact]
    public void DestroyedCollidersAreNotHit()
    {
        Box("lower", Vector3.Zero);
        var upper = Box("upper", new Vector3(0, 2, 0));
        EngineObject.Destroy(upper.GameObject);
        // The query comes after a frame has run, so this test says nothing about a ray cast
        // between Destroy and that frame.
        Step();
        Assert.Equal("lower", NameHitDown(0));
    }

    [Fact]
    public void CopiesOfATemplateAreHitButTheTemplateIsNot()
    {
        var template = GameObject.CreateTemplate("cell", typeof(BoxCollider));
        template.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 2);

        Assert.Null(NameHitDown(0));
        var copy = EngineObject.Instantiate(template);
        copy.Transform.Position = new Vector3(4, 0, 0);

        // The copy at x = 4 is 2 wide and reaches to x = 5. A box of default size would end at 4.5
        // and miss the ray at 4.9, so this also shows that Size was copied.
        Assert.Equal("cell(Clone)", NameHitDown(4.9f));
        Assert.Null(NameHitDown(0));
    }

    /// <summary>
    /// The box's top is 7.5 below the origin at y = 8. The limit is inclusive: 7.5 hits, 7.4 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(7.4f, false)]
    [InlineData(7.5f, true)]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void HitsBeyondTheMaximumDistanceAreIgnored(float maxDistance, bool expectHit)
    {
        Box("box", Vector3.Zero);
        Assert.Equal(expectHit, Physics.Raycast(new Vector3(0, 8, 0), -Vector3.UnitY, out _, maxDistance));
    }

    [Theory]
    [InlineData(0, Physics.AllLayers, false, true)]
    [InlineData(3, 1 << 3, false, true)]
    [InlineData(3, ~(1 << 3), false, false)]
    [InlineData(0, Physics.AllLayers, true, false)]
    public void LayerMasksAndTriggersFilterHits(int layer, int mask, bool triggerHidden, bool expectHit)
    {
        var box = Box("box", Vector3.Zero);
        box.GameObject.Layer = layer;
        // The box is a trigger in every case, so a hit needs both its layer's bit in the mask and
        // QueriesHitTriggers on.
        box.IsTrigger = true;
        Physics.QueriesHitTriggers = !triggerHidden;
        Assert.Equal(expectHit, Physics.Raycast(new Vector3(0, 8, 0), -Vector3.UnitY, out _, float.PositiveInfinity, mask));
    }

    /// <summary>
    /// Turned by 45 degrees, a unit box has its top corner at 0.70711. At x = 0.2 the surface is at
    /// 0.50711, hence 10 - 0.50711 = 9.49289, and x = 0.72 misses. With parent scale 2, x = 0.4
    /// corresponds to 0.2 before scaling, so the distance is the same, but the normal becomes (1/2,
    /// 1) made unit length: (0.44721, 0.89443).
    /// </summary>
    [Theory]
    // parent scale x, rotation about z, own scale x, ray x, distance (NaN: miss), normal
    [InlineData(1f, 0f, 1f, 0.3f, 9.5f, 0f, 1f)]
    [InlineData(1f, 0f, 4f, 1.8f, 9.5f, 0f, 1f)]
    [InlineData(1f, 0f, 4f, 2.2f, float.NaN, 0f, 0f)]
    [InlineData(1f, 45f, 1f, 0.2f, 9.49289f, 0.70711f, 0.70711f)]
    [InlineData(1f, 45f, 1f, -0.2f, 9.49289f, -0.70711f, 0.70711f)]
    [InlineData(1f, 45f, 1f, 0.72f, float.NaN, 0f, 0f)]
    [InlineData(1f, 90f, 3f, 0.4f, 8.5f, 0f, 1f)]
    // Uneven parent scale shears the rotated box into a rhombus; its faces tilt and so do their normals.
    [InlineData(2f, 45f, 1f, 0.4f, 9.49289f, 0.44721f, 0.89443f)]
    [InlineData(2f, 45f, 1f, 1.5f, float.NaN, 0f, 0f)]
    public void RotatedAndScaledBoxesAreHitOnTheirTrueFaces(float parentScaleX, float rotationZ, float scaleX, float rayX,
        float distance, float normalX, float normalY)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1, 1);
        var box = Box("box", Vector3.Zero, parent.Transform);
        box.Transform.LocalRotation = Rotation3.Euler(0, 0, rotationZ);
        box.Transform.LocalScale = new Vector3(scaleX, 1, 1);

        bool didHit = Physics.Raycast(new Vector3(rayX, 10, 0), -Vector3.UnitY, out var hit);

        Assert.Equal(!float.IsNaN(distance), didHit);
        if (!didHit)
            return;
        Assert.Equal(distance, hit.Distance, Tolerance);
        Assert.Equal(normalX, hit.Normal.X, Tolerance);
        Assert.Equal(normalY, hit.Normal.Y, Tolerance);
        Assert.Equal(0f, hit.Normal.Z, Tolerance);
    }

    /// <summary>
    /// A 2 by 2 face turned by 45 degrees is as wide and high as its diagonal, 2 * sqrt(2). Depth
    /// lies along the rotation axis and stays 1.
    /// </summary>
    [Fact]
    public void BoundsEncloseTheRotatedBox()
    {
        var box = Box("box", new Vector3(1, 2, 3));
        box.Transform.LocalRotation = Rotation3.Euler(0, 0, 45);
        box.Size = new Vector3(2, 2, 1);
        var bounds = box.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), bounds.Center);
        Assert.Equal(2f * MathF.Sqrt(2f), bounds.Size.X, Tolerance);
        Assert.Equal(2f * MathF.Sqrt(2f), bounds.Size.Y, Tolerance);
        Assert.Equal(1f, bounds.Size.Z, Tolerance);
    }

    [Theory]
    [InlineData("own position", false)]
    [InlineData("parent position", false)]
    [InlineData("collider centre", false)]
    [InlineData("collider size", true)]
    public void AChangedColliderIsFoundAtItsNewPlace(string change, bool stillAtOrigin)
    {
        var parent = new GameObject("parent");
        var box = Box("box", Vector3.Zero, parent.Transform);
        // These queries come before the change on purpose: anything the engine keeps from them
        // about the old place would make the checks after the change fail.
        Assert.Equal("box", NameHitDown(0));
        Assert.Null(NameHitDown(3));

        switch (change)
        {
            case "own position": box.Transform.Position = new Vector3(3, 0, 0); break;
            case "parent position": parent.Transform.Position = new Vector3(3, 0, 0); break;
            case "collider centre": box.Center = new Vector3(3, 0, 0); break;
            // A width of 7 covers x from -3.5 to 3.5, so the box is found at 3 and still at 0.
            default: box.Size = new Vector3(7, 1, 1); break;
        }

        Assert.Equal("box", NameHitDown(3));
        Assert.Equal(stillAtOrigin ? "box" : null, NameHitDown(0));
    }

    [Fact]
    public void EveryCellOfALargeFieldIsFoundByTheRayAboveIt()
    {
        const int side = 64;
        var boxes = new BoxCollider[side, side];
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                boxes[x, z] = Box($"{x},{z}", new Vector3(x, 0, z));
        boxes[5, 7].Enabled = false;

        // The offsets of 0.3 keep each ray inside its own unit box and off the faces shared with
        // neighbours at 0.5. The switched-off cell must leave a hole rather than report a
        // neighbour.
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
                Assert.Equal(x == 5 && z == 7 ? null : $"{x},{z}", NameHitDown(x + 0.3f, z - 0.3f));
    }

    [Fact]
    public void GridSearchAgreesWithTestingEveryCollider()
    {
        // Boxes of mixed sizes and poses, a floor too big for the grid and one far outlier; rays in all directions.
        var random = new Random(1234);
        // The floor and outlier must be added last: the moves below draw from Count - 2, which
        // leaves these two in place.
        var colliders = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var box = Box($"box{i}", new Vector3(Next(-20, 20), Next(0, 6), Next(-20, 20)));
            box.Size = new Vector3(Next(0.2f, 3f), Next(0.2f, 3f), Next(0.2f, 3f));
            box.Transform.LocalRotation = Rotation3.Euler(Next(-180, 180), Next(-180, 180), Next(-180, 180));
            colliders.Add(box);
        }
        var floor = Box("floor", new Vector3(0, -1, 0));
        floor.Size = new Vector3(500, 1, 500);
        colliders.Add(floor);
        colliders.Add(Box("outlier", new Vector3(100000, 0, 0)));

        // One box moves before every hundredth ray, so the search has to keep up with changes
        // between queries. Rays towards the outlier start at y of at least -0.4, just above the
        // floor's top at -0.5.
        for (int i = 0; i < 2000; i++)
        {
            if (i % 100 == 0)
                colliders[random.Next(colliders.Count - 2)].Transform.Position = new Vector3(Next(-20, 20), Next(0, 6), Next(-20, 20));
            // Every tenth ray heads for the outlier along the length of the grid.
            var ray = i % 10 == 0
                ? new Ray(new Vector3(Next(-30, 30), Next(-0.4f, 0.4f), Next(-0.4f, 0.4f)), Vector3.UnitX)
                : new Ray(new Vector3(Next(-30, 30), Next(-2, 15), Next(-30, 30)), new Vector3(Next(-1, 1), Next(-1, 1), Next(-1, 1)));

            // The engine's search runs before ExactHit refreshes the colliders, so it must notice
            // a box moved just above by itself.
            Physics.Raycast(ray, out var actual);
            var expected = colliders.Select(c => ExactHit(c, ray)).Where(h => h.Collider != null).OrderBy(h => h.Distance).FirstOrDefault();

            // On a miss FirstOrDefault gives a default hit with no collider and distance 0, and
            // the engine's hit must match that too.
            Assert.Equal(expected.Collider?.Name, actual.Collider?.Name);
            Assert.Equal(expected.Distance, actual.Distance);
        }

        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>The narrow test alone, on a pose read fresh from the transform.</summary>
    private static RaycastHit ExactHit(Collider collider, Ray ray)
    {
        collider.Refresh();
        // The returned bool is dropped because the caller recognises a miss by the null Collider.
        collider.Raycast(ray, float.PositiveInfinity, out var hit);
        return hit;
    }
}
