using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;

namespace Gemvale.Content.Models;

/// <summary>
/// Pen models by model id. A model's origin is the pen's pivot, which hovers <see cref="HoverHeight"/>
/// above the field. Each mode has its own tip hanging below the pivot: a point with one gem slot for
/// single gems, and a bar with three slots one cell apart, along world Z for a column and along world X
/// for a row. The body rises from the pivot, leaning back towards the camera so it hides little of the
/// part. Each tip has a flat shadow on the cells and a sparkle per slot for the moment it touches down.
/// </summary>
public static class PenModels
{
    public const string ClassicId = "pen-classic";
    public const string FountainId = "pen-fountain";
    public const string WandId = "pen-wand";
    public const string CrayonId = "pen-crayon";
    public const string BrushId = "pen-brush";
    public const string QuillId = "pen-quill";
    public const string CandyId = "pen-candy";
    public const string MarkerId = "pen-marker";
    public const string CrystalId = "pen-crystal";
    public const string BodyName = "Body";
    public const string StripesName = "Stripes";

    /// <summary>Height of the pen's pivot above the field's cells; the pen's downward rays reach 5.</summary>
    public const float HoverHeight = 1.6f;

    /// <summary>Distance between two slots of a triple tip: one cell.</summary>
    public const float SlotSpacing = 1f;

    /// <summary>Where a tip's slots hang below the pivot, and how far the tip dips when it sets gems.</summary>
    public const float SlotDepth = -1f;
    public const float DipDepth = -0.3f;

    // Timing of one bob: down to the cell, sparkles on touching it, back up.
    private const float TouchTime = 0.07f;
    private const float BobTime = 0.2f;

    /// <summary>Just above the tops of the cells' colliders, so the shadow lies on the numbers.</summary>
    private const float ShadowDepth = -1.22f;
    private static readonly Color ShadowColour = new(0f, 0f, 0f, 0.35f);
    private const float ShadowSize = 0.7f;

    // The point of the single tip and the bar of the triple tips.
    private const int PointSides = 8;
    private const float PointRadius = 0.2f;
    private const float PointTop = 0f;
    private const float PointBottom = -0.85f;
    private const float BarThickness = 0.16f;
    private const float BarWidth = 0.4f;
    private const float BarDepth = -0.7f;
    private const float BarPointLength = 0.12f;

    // The bodies lean back towards the camera and a little to the side.
    private static readonly Quaternion BodyLean = Rotation3.Euler(-28f, 0f, -12f);

    // Sparkles: a short burst at each slot.
    private const float FxDuration = 0.3f;
    private const int FxCount = 12;
    private const float FxSize = 0.06f;
    private const float FxSpeed = 1.5f;
    private const float FxLifetime = 0.35f;
    private static readonly Color FxColour = new(1f, 0.97f, 0.85f, 1f);

    /// <summary>Slots turn their local -z up, as the field's cells do, so gem models sit in them the same way.</summary>
    private static readonly Quaternion SlotFaceUp = Rotation3.Euler(90f, 0f, 0f);

    /// <summary>Darker shade of a pen colour on the facets that turn away from the light.</summary>
    private const float ShadeFactor = 0.6f;

    /// <summary>
    /// A body of depth <see cref="Depth"/> against its width is flattened front to back, as a feather is. The
    /// stripes start in their own colour (white unless given) and take the colour of the gems once painting begins.
    /// </summary>
    private sealed record Look(
        Color Body, Color Tip, int Sides, (float Radius, float Height)[] BodyProfile,
        int StripeSides, (float Radius, float Height)[] StripeProfile, (float Radius, float Height)[] PointProfile,
        float Depth = 1f, Color? Stripes = null);

    // The candy stick's bands: rings around the body from just above the pivot to below its top.
    private const int CandyBands = 5;
    private const float CandyBandsFrom = 0.3f;
    private const float CandyBandsTo = 2.9f;
    private const float CandyBandWidth = 0.22f;
    private const float CandyBandRadius = 0.215f;

    private static readonly Dictionary<string, Look> Looks = new()
    {
        // A six-sided pencil with a band near its end and a sharpened wooden point.
        [ClassicId] = new(
            new Color(0.2f, 0.45f, 0.9f), new Color(0.93f, 0.8f, 0.6f),
            6, [(0.22f, 0f), (0.22f, 3.2f)],
            6, [(0.235f, 2.7f), (0.235f, 2.95f)],
            [(0f, PointBottom), (PointRadius, PointTop)]),
        // A slim round golden fountain pen with a ring and a long nib.
        [FountainId] = new(
            new Color(0.95f, 0.75f, 0.2f), new Color(0.2f, 0.2f, 0.24f),
            16, [(0.16f, 0f), (0.2f, 0.4f), (0.2f, 2.6f), (0.14f, 3.1f), (0f, 3.25f)],
            16, [(0.215f, 0.45f), (0.215f, 0.65f)],
            [(0f, PointBottom), (0.06f, -0.55f), (PointRadius * 0.8f, PointTop)]),
        // A thin five-sided wand crowned with a crystal that takes the colour of the gems.
        [WandId] = new(
            new Color(0.55f, 0.3f, 0.85f), new Color(0.85f, 0.85f, 0.95f),
            5, [(0.1f, 0f), (0.14f, 2.6f)],
            4, [(0f, 2.55f), (0.35f, 2.95f), (0f, 3.45f)],
            [(0f, PointBottom), (0.12f, -0.3f), (0.08f, PointTop)]),
        // A fat ten-sided wax crayon in a paper wrapper, worn to a blunt cone.
        [CrayonId] = new(
            new Color(0.9f, 0.22f, 0.2f), new Color(0.86f, 0.18f, 0.16f),
            10, [(0.3f, 0f), (0.3f, 2.4f)],
            10, [(0.315f, 0.35f), (0.315f, 2.05f)],
            [(0.06f, PointBottom), (0.14f, -0.7f), (0.3f, -0.2f), (0.3f, PointTop)],
            Stripes: new Color(0.95f, 0.9f, 0.78f)),
        // A long lacquered paintbrush handle with a ferrule and a bulging tuft of bristles.
        [BrushId] = new(
            new Color(0.6f, 0.16f, 0.12f), new Color(0.86f, 0.72f, 0.46f),
            12, [(0.12f, 0f), (0.16f, 0.5f), (0.11f, 3f), (0.05f, 3.6f), (0f, 3.7f)],
            12, [(0.175f, 0f), (0.185f, 0.45f)],
            [(0f, PointBottom), (0.1f, -0.7f), (0.18f, -0.35f), (0.15f, PointTop)],
            Stripes: new Color(0.78f, 0.8f, 0.85f)),
        // A flat teal feather with a pale spine and a thin dark nib.
        [QuillId] = new(
            new Color(0.18f, 0.66f, 0.62f), new Color(0.15f, 0.15f, 0.2f),
            8, [(0.05f, 0f), (0.3f, 1.1f), (0.36f, 2.2f), (0.14f, 3.4f), (0f, 3.7f)],
            6, [(0.07f, -0.05f), (0.05f, 3.75f)],
            [(0f, PointBottom), (0.05f, -0.4f), (0.06f, PointTop)],
            Depth: 0.22f, Stripes: new Color(0.95f, 0.93f, 0.85f)),
        // A white candy stick with bands round it and a red point.
        [CandyId] = new(
            new Color(0.97f, 0.95f, 0.92f), new Color(0.9f, 0.15f, 0.25f),
            12, [(0.2f, 0f), (0.2f, 3f), (0.12f, 3.2f), (0f, 3.25f)],
            12, Bands(CandyBands, CandyBandsFrom, CandyBandsTo, CandyBandWidth, CandyBandRadius),
            [(0f, PointBottom), (PointRadius, PointTop)],
            Stripes: new Color(0.9f, 0.15f, 0.25f)),
        // A chunky black marker with a rounded end, a broad band and a green felt tip.
        [MarkerId] = new(
            new Color(0.13f, 0.13f, 0.16f), new Color(0.3f, 0.88f, 0.4f),
            16, [(0.3f, 0f), (0.32f, 0.3f), (0.32f, 2.4f), (0.26f, 2.7f), (0f, 2.78f)],
            16, [(0.335f, 1.8f), (0.335f, 2.3f)],
            [(0.04f, PointBottom), (0.1f, -0.55f), (0.3f, -0.05f), (0.3f, PointTop)],
            Stripes: new Color(0.3f, 0.88f, 0.4f)),
        // A three-sided shard of pale ice, pointed at the top, with a cut collar round its middle.
        [CrystalId] = new(
            new Color(0.7f, 0.9f, 1f), new Color(0.2f, 0.32f, 0.82f),
            3, [(0.2f, 0f), (0.27f, 1.4f), (0.2f, 2.6f), (0f, 3.05f)],
            6, [(0f, 0.9f), (0.32f, 1.1f), (0.32f, 1.3f), (0f, 1.5f)],
            [(0f, PointBottom), (0.08f, -0.5f), (0.2f, PointTop)],
            Stripes: new Color(0.55f, 0.8f, 1f)),
    };

    private static readonly Dictionary<string, Mesh> Meshes = new();

    public static IReadOnlyCollection<string> Ids => Looks.Keys;

    public static bool IsPen(string id) => Looks.ContainsKey(id);

    /// <summary>A template outside every scene for the model id.</summary>
    /// <exception cref="ArgumentException">No pen model has that id.</exception>
    public static GameObject CreateTemplate(string id)
    {
        if (!Looks.TryGetValue(id, out var look))
            throw new ArgumentException($"There is no pen model \"{id}\"; the models are {string.Join(", ", Looks.Keys)}.", nameof(id));
        var root = GameObject.CreateTemplate("Pen " + id, typeof(PenClicker));
        var pen = root.GetComponent<PenClicker>()!;

        var body = AddMesh(root.Transform, BodyName, MeshOf(id + " body", look.Sides, look.BodyProfile), TwoTone(look.Body));
        body.Transform.LocalRotation = BodyLean;
        body.Transform.LocalScale = new Vector3(1f, 1f, look.Depth);
        var stripes = AddMesh(body.Transform, StripesName, MeshOf(id + " stripes", look.StripeSides, look.StripeProfile), TwoTone(look.Stripes ?? Color.White));
        pen.strips = stripes.GetComponent<MeshRenderer>();

        var tipMaterial = TwoTone(look.Tip);
        var shadowMaterial = new Material(ShaderNames.Unlit) { Name = "Pen shadow", Color = ShadowColour };
        pen.tipsForModes =
        [
            Tip(root.Transform, PenMovement.Mode.Single, Point(id, look, tipMaterial), shadowMaterial, Vector3.Zero),
            Tip(root.Transform, PenMovement.Mode.TripleVertical, Bar(Vector3.UnitZ, tipMaterial), shadowMaterial, Vector3.UnitZ),
            Tip(root.Transform, PenMovement.Mode.TripleHorizontal, Bar(Vector3.UnitX, tipMaterial), shadowMaterial, Vector3.UnitX),
        ];
        pen._tip = pen.tipsForModes[0].Tip!.Transform;
        pen.stickingAnimCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(TouchTime, DipDepth), new Keyframe(BobTime, 0f));
        pen.keyToPlayFx = 1;
        return root;
    }

    /// <summary>
    /// The tip of one mode: its geometry, one slot (<paramref name="along"/> zero) or three slots one cell
    /// apart along <paramref name="along"/>, a sparkle per slot and a shadow. Only the single tip starts shown.
    /// </summary>
    private static PenClicker.ModeAndTip Tip(Transform root, PenMovement.Mode mode, Action<Transform> geometry, Material shadowMaterial, Vector3 along)
    {
        var tip = SceneTree.Child(root, "Tip " + mode);
        geometry(tip.Transform);
        float[] offsets = along == Vector3.Zero ? [0f] : [-SlotSpacing, 0f, SlotSpacing];
        var slots = new Transform[offsets.Length];
        var fx = new ParticleEffect?[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var place = along * offsets[i] + Vector3.UnitY * SlotDepth;
            var slot = SceneTree.Child(tip.Transform, $"Slot {i}");
            slot.Transform.LocalPosition = place;
            slot.Transform.LocalRotation = SlotFaceUp;
            slots[i] = slot.Transform;
            fx[i] = Sparkle(tip.Transform, place);
        }

        var shadowSize = along == Vector3.Zero
            ? new Vector2(ShadowSize)
            : new Vector2(ShadowSize + 2f * SlotSpacing * along.X, ShadowSize + 2f * SlotSpacing * along.Z);
        var shadow = AddMesh(root, "Shadow " + mode, Primitives.Quad(shadowSize.X, shadowSize.Y), shadowMaterial);
        shadow.Transform.LocalPosition = new Vector3(0f, ShadowDepth, 0f);

        bool shown = mode == PenMovement.Mode.Single;
        tip.SetActive(shown);
        shadow.SetActive(shown);
        return new PenClicker.ModeAndTip { Mode = mode, Tip = tip, Shadow = shadow.Transform, GemContainers = slots, Fx = fx };
    }

    private static Action<Transform> Point(string id, Look look, Material material)
        => tip => AddMesh(tip, "Point", MeshOf(id + " point", PointSides, look.PointProfile), material);

    /// <summary>A bar across the three slots with a short point above each.</summary>
    private static Action<Transform> Bar(Vector3 along, Material material) => tip =>
    {
        var bar = AddMesh(tip, "Bar", Primitives.Cube(1f), material);
        float length = 2f * SlotSpacing + BarWidth;
        bar.Transform.LocalPosition = new Vector3(0f, BarDepth, 0f);
        bar.Transform.LocalScale = new Vector3(
            along.X != 0f ? length : BarWidth, BarThickness, along.Z != 0f ? length : BarWidth);
        var stem = AddMesh(tip, "Stem", MeshOf("stem", PointSides, [(PointRadius * 0.6f, BarDepth), (PointRadius, PointTop)]), material);
        stem.Transform.LocalPosition = Vector3.Zero;
        for (int i = -1; i <= 1; i++)
        {
            var point = AddMesh(tip, $"Point {i + 1}",
                MeshOf("bar point", PointSides, [(0f, BarDepth - BarThickness * 0.5f - BarPointLength), (PointRadius * 0.5f, BarDepth - BarThickness * 0.5f)]), material);
            point.Transform.LocalPosition = along * (i * SlotSpacing);
        }
    };

    /// <summary>Rings of <paramref name="width"/> spread evenly from <paramref name="from"/> to <paramref name="to"/>, closed top and bottom.</summary>
    private static (float Radius, float Height)[] Bands(int count, float from, float to, float width, float radius)
    {
        var rings = new List<(float, float)>();
        float pitch = (to - from - width) / (count - 1);
        for (int i = 0; i < count; i++)
        {
            float bottom = from + i * pitch;
            rings.AddRange([(0f, bottom), (radius, bottom), (radius, bottom + width), (0f, bottom + width)]);
        }
        return rings.ToArray();
    }

    private static ParticleEffect Sparkle(Transform tip, Vector3 place)
    {
        var go = SceneTree.Child(tip, "Sparkle", typeof(ParticleEffect));
        go.Transform.LocalPosition = place;
        var effect = go.GetComponent<ParticleEffect>()!;
        effect.PlayOnStart = false;
        effect.Duration = FxDuration;
        effect.EmissionCount = FxCount;
        effect.StartSize = FxSize;
        effect.StartSpeed = FxSpeed;
        effect.StartLifetime = FxLifetime;
        effect.StartColor = FxColour;
        return effect;
    }

    private static Material TwoTone(Color colour)
    {
        var material = new Material(ShaderNames.Lit) { Name = "Pen", Color = colour };
        material.SetColor(Material.DarkColorProperty, new Color(colour.R * ShadeFactor, colour.G * ShadeFactor, colour.B * ShadeFactor, colour.A));
        return material;
    }

    private static Mesh MeshOf(string name, int sides, (float Radius, float Height)[] profile)
    {
        if (!Meshes.TryGetValue(name, out var mesh))
            Meshes[name] = mesh = PenMeshes.Lathe(name, sides, profile);
        return mesh;
    }

    private static GameObject AddMesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = SceneTree.Child(parent, name, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.Mesh = mesh;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }
}
