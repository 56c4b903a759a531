/*
 * Holds a table of pictures, each pairing its preparation options and canvas size with a method
 * that draws it on a PixelCanvas. The methods work like paint: later shapes cover earlier ones, so
 * the order of calls decides what is seen. Height grows upward, with the ground near row 0.
 * Ellipses and polygons take fractional coordinates, while rectangles, lines and single points
 * name whole pixels. Hex turns the colour texts of the table and the methods into colours.
 */
using System.Globalization;
using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>
/// The pictures that ship with the game, drawn from simple shapes. Every colour of a picture differs
/// from the others by at least 0.1 in some channel, so each one stays its own palette entry.
/// </summary>
internal static class Artwork
{
    public const string Basics = "Basics";
    public const string Nature = "Nature";
    public const string Animals = "Animals";
    public const string Travel = "Travel";

    /// <summary>The groups in gallery order.</summary>
    public static readonly string[] Groups = [Basics, Nature, Animals, Travel];

    /// <summary>
    /// In each entry the canvas is a whole number of cells wide and high, and where PartsPerGroup
    /// is set it divides the cell count: the cat has 64 / 8 = 8 by 64 / 16 = 4 cells, 32 in all, or
    /// four groups of 8. Keep both when changing a size. Order counts from 1 within each group, not
    /// down the table, so the owl is number 2 of Animals although it stands after the Travel
    /// entries.
    /// </summary>
    public static readonly ShippedPicture[] All =
    [
        new("heart", new PrepareOptions("heart", Basics) { CellSize = new(8, 8), Order = 1, PartsPerGroup = 2 },
            16, 16, Hex("FFE3EC"), Heart),
        new("house", new PrepareOptions("house", Basics) { CellSize = new(8, 16), Order = 2 },
            32, 32, Hex("A8E0FF"), House),
        new("flower", new PrepareOptions("flower", Nature) { CellSize = new(12, 12), Order = 1, Cost = [50, 0, 0] },
            48, 48, Hex("FFF6E0"), Flower),
        new("tree", new PrepareOptions("tree", Nature) { CellSize = new(8, 8), Order = 2, Cost = [80, 0, 0], PartsPerGroup = 5 },
            40, 40, Hex("BDE7FF"), Tree),
        new("cat", new PrepareOptions("cat", Animals) { CellSize = new(8, 16), Order = 1, Cost = [120, 0, 0], PartsPerGroup = 8 },
            64, 64, Hex("D7C9F2"), Cat),
        new("rocket", new PrepareOptions("rocket", Travel) { CellSize = new(8, 16), Order = 1, Cost = [60, 0, 0], PartsPerGroup = 3 },
            24, 48, Hex("1A1F4B"), Rocket),
        new("lighthouse", new PrepareOptions("lighthouse", Travel) { CellSize = new(8, 20), Order = 2, Cost = [150, 0, 0], PartsPerGroup = 5 },
            40, 100, Hex("9AD0EC"), Lighthouse),
        new("owl", new PrepareOptions("owl", Animals) { CellSize = new(8, 8), Order = 2, PartsPerGroup = 6 },
            40, 48, Hex("22335E"), Owl) { InPack = true },
        new("sailboat", new PrepareOptions("sailboat", Travel) { CellSize = new(12, 12), Order = 3, PartsPerGroup = 4 },
            48, 48, Hex("8FD3F4"), Sailboat) { InPack = true },
    ];

    private static void Heart(PixelCanvas c)
    {
        const float scale = 6.1f, cx = 8f, cy = 7.4f;
        static bool Inside(float x, float y)
        {
            // The heart is the curve (u² + v² - 1)³ = u²v³ around (cx, cy). For v above 0 the
            // right side lets the shape bulge past the unit circle into two lobes; below 0 it
            // pulls the sides in towards the point. At u = 0 the limits are v = 1 and v = -1, so
            // the middle column runs from y = 1.3 to 13.5.
            float u = (x - cx) / scale, v = (y - cy) / scale;
            float r = u * u + v * v - 1f;
            return r * r * r - u * u * v * v * v <= 0f;
        }
        c.Fill(Inside, Hex("DC2840"));
        c.Outline(Inside, Hex("7A0A1E"));
        c.Ellipse(5f, 11f, 1.3f, 1.7f, Hex("FFFFFF"));
    }

    private static void House(PixelCanvas c)
    {
        c.Ellipse(5f, 27f, 3.6f, 3.6f, Hex("FFC107"));
        c.Rect(0, 0, 31, 6, Hex("5DBB4A"));
        // The chimney comes before the roof, which hides its foot: the roof edge passes x = 22 at
        // about y = 23.7, so roughly the upper half of rows 20 to 27 shows.
        c.Rect(21, 20, 23, 27, Hex("5D5D5D"));
        c.Rect(6, 7, 25, 18, Hex("F4E1B5"));
        c.Polygon(Hex("C0392B"), new(3f, 18f), new(29f, 18f), new(16f, 28.5f));
        var window = Hex("3FA7E0");
        c.Rect(8, 11, 11, 15, window);
        c.Rect(20, 11, 23, 15, window);
        c.Rect(14, 7, 17, 14, Hex("8B5A2B"));
        // The door knob reuses the window colour, which saves the picture another colour.
        c.Set(16, 10, window);
    }

    private static void Flower(PixelCanvas c)
    {
        c.Rect(0, 0, 47, 3, Hex("8D6E63"));
        // The stem runs up to row 26, behind the petals drawn later, so no gap can open between
        // stem and flower.
        c.Rect(23, 4, 24, 26, Hex("3E8E41"));
        var leaf = Hex("2E6B30");
        c.Ellipse(18f, 12f, 5.5f, 2.5f, leaf);
        c.Ellipse(29.5f, 17f, 5.5f, 2.5f, leaf);

        const float cx = 24f, cy = 32f, ring = 8.5f, petal = 5.8f;
        // Six petal centres sit 60 degrees apart on the ring, the first at (32.5, 32). Neighbours
        // are 8.5 apart, less than two petal radii (11.6), so the petals overlap.
        var petals = Enumerable.Range(0, 6)
            .Select(k => new Vector2(cx + ring * MathF.Cos(k * MathF.PI / 3f), cy + ring * MathF.Sin(k * MathF.PI / 3f)))
            .ToArray();
        // Tests the petals as one joined shape, so the outline follows the whole flower instead of
        // crossing it where petals overlap.
        bool InPetals(float x, float y) => petals.Any(p => PixelCanvas.InEllipse(x, y, p.X, p.Y, petal, petal));
        c.Fill(InPetals, Hex("F06292"));
        c.Outline(InPetals, Hex("AD1457"));
        // Also closes the hole the petals leave in the middle, which reaches about 3.4 from the
        // centre, well inside this radius of 5.2.
        c.Ellipse(cx, cy, 5.2f, 5.2f, Hex("FFC107"));
        var seed = Hex("E65100");
        foreach (var (x, y) in new[] { (22, 33), (25, 34), (26, 31), (23, 30), (24, 32) })
            c.Set(x, y, seed);
    }

    private static void Tree(PixelCanvas c)
    {
        // The centre lies below the canvas, so just the cap of the ellipse, up to y = 5, appears
        // as a low hill.
        c.Ellipse(20f, -4f, 30f, 9f, Hex("7CB342"));
        c.Polygon(Hex("795548"), new(15f, 3f), new(25f, 3f), new(22.5f, 6f), new(22.5f, 20f), new(17.5f, 20f), new(17.5f, 6f));
        var bark = Hex("4E342E");
        c.Line(19, 8, 19, 11, bark);
        c.Line(21, 13, 21, 16, bark);
        var leaves = Hex("2E7D32");
        // The crown starts at y = 17 and covers the top of the trunk, which ends at 20. The four
        // ellipses share one colour and merge; the lights and apples have to follow them.
        c.Ellipse(20f, 26f, 11f, 9f, leaves);
        c.Ellipse(11.5f, 22.5f, 7f, 6f, leaves);
        c.Ellipse(28.5f, 22.5f, 7f, 6f, leaves);
        c.Ellipse(20f, 33f, 8f, 5.5f, leaves);
        var light = Hex("66BB6A");
        c.Ellipse(15.5f, 30f, 3.5f, 2.5f, light);
        c.Ellipse(26f, 27.5f, 2.5f, 2f, light);
        c.Ellipse(9.5f, 24f, 2f, 1.5f, light);
        var apple = Hex("E53935");
        foreach (var (x, y) in new[] { (13, 19), (24, 21), (18, 27), (29, 25), (22, 33), (9, 22) })
            c.Rect(x, y, x + 1, y + 1, apple);
    }

    private static void Cat(PixelCanvas c)
    {
        var fur = Hex("F39C32");
        var innerEar = Hex("F8B4C4");
        // The face is symmetric about x = 32. Mirrored fractional coordinates add up to 64 (6 and
        // 58), mirrored pixel columns to 63 (23 and 40), so move both sides together. The ears
        // come before the head, which covers their inner corners.
        c.Polygon(fur, new(6f, 33f), new(12f, 62f), new(30f, 46f));
        c.Polygon(fur, new(58f, 33f), new(52f, 62f), new(34f, 46f));
        c.Polygon(innerEar, new(10f, 40f), new(13.5f, 57f), new(25f, 47f));
        c.Polygon(innerEar, new(54f, 40f), new(50.5f, 57f), new(39f, 47f));
        c.Ellipse(32f, 28f, 25f, 21f, fur);

        var stripe = Hex("B5651D");
        c.Rect(30, 40, 33, 48, stripe);
        c.Rect(23, 39, 25, 45, stripe);
        c.Rect(38, 39, 40, 45, stripe);
        c.Rect(7, 26, 11, 27, stripe);
        c.Rect(52, 26, 56, 27, stripe);

        var white = Hex("FFF8EE");
        c.Ellipse(27f, 18.5f, 7.5f, 6f, white);
        c.Ellipse(37f, 18.5f, 7.5f, 6f, white);

        var eye = Hex("4CAF50");
        c.Ellipse(22f, 32f, 5f, 5.5f, eye);
        c.Ellipse(42f, 32f, 5f, 5.5f, eye);
        // Pure black on purpose: the palette lifts it to its darkest grey.
        var pupil = Hex("000000");
        c.Ellipse(22f, 32f, 1.6f, 4.4f, pupil);
        c.Ellipse(42f, 32f, 1.6f, 4.4f, pupil);
        // The glints are deliberately unmirrored: each sits two columns left of its eye's centre,
        // as if lit from one side. They must follow the pupils and the green of the eyes.
        c.Set(20, 34, white);
        c.Set(40, 34, white);

        c.Polygon(Hex("E91E63"), new(28.5f, 26f), new(35.5f, 26f), new(32f, 21.5f));
        var line = Hex("5D3A1A");
        // The muzzle lines come after the nose and start just under its tip at y = 21.5. Left and
        // right strokes use columns 31 and 32, so the middle line is two pixels wide.
        c.Line(31, 21, 31, 18, line);
        c.Line(31, 18, 28, 16, line);
        c.Line(32, 18, 35, 16, line);
        c.Line(32, 21, 32, 18, line);
        c.Line(19, 21, 3, 24, line);
        c.Line(19, 18, 3, 17, line);
        c.Line(44, 21, 60, 24, line);
        c.Line(44, 18, 60, 17, line);
    }

    private static void Rocket(PixelCanvas c)
    {
        var star = Hex("FFFFFF");
        foreach (var (x, y) in new[] { (2, 44), (20, 40), (4, 30), (21, 24), (1, 17), (21, 2), (6, 2), (15, 46) })
            c.Set(x, y, star);
        // The flame hangs from y = 12, and the hull drawn later from y = 11 upward covers its top
        // edge, so the two meet without a gap. The smaller yellow triangle must follow the orange
        // one.
        c.Polygon(Hex("FF9800"), new(8.5f, 12f), new(15.5f, 12f), new(12f, 2f));
        c.Polygon(Hex("FFEB3B"), new(10f, 12f), new(14f, 12f), new(12f, 6f));
        var red = Hex("E53935");
        // Each fin's inner edge lies on the hull's side, x = 8 or 16. Changing the hull's width
        // means moving the fins, the nose cone and the red band at its foot as well.
        c.Polygon(red, new(2f, 6f), new(8f, 13f), new(8f, 21f), new(2f, 13f));
        c.Polygon(red, new(22f, 6f), new(16f, 13f), new(16f, 21f), new(22f, 13f));
        c.Polygon(Hex("E0E0E0"), new(8f, 11f), new(16f, 11f), new(16f, 36f), new(12f, 45f), new(8f, 36f));
        c.Polygon(red, new(8.6f, 37.5f), new(15.4f, 37.5f), new(12f, 45.5f));
        // The porthole is two discs on one centre; the difference of their radii, 3.6 - 2.4,
        // leaves a rim 1.2 wide.
        c.Ellipse(12f, 27f, 3.6f, 3.6f, Hex("546E7A"));
        c.Ellipse(12f, 27f, 2.4f, 2.4f, Hex("64B5F6"));
        c.Rect(8, 11, 15, 11, red);
    }

    private static void Lighthouse(PixelCanvas c)
    {
        // The beams are drawn first and their tips reach to x = 17 and 23, inside the lamp that is
        // painted over them later, so the light seems to start at the lamp.
        var beam = Hex("FFF59D");
        c.Polygon(beam, new(17f, 81f), new(0f, 90f), new(0f, 72f));
        c.Polygon(beam, new(23f, 81f), new(40f, 90f), new(40f, 72f));

        var sea = Hex("1E5A8C");
        // The waterline is a sine wave, between y = 14.5 and 17.5. The rock follows the sea and
        // the foam and so stands in front of both.
        c.Fill((x, y) => y < 16f + 1.5f * MathF.Sin(x * 0.6f), sea);
        var foam = Hex("CDEBF7");
        // The pattern repeats every 5 columns; its last round starts at 35 and ends at 38, within
        // the 40 columns of the canvas.
        for (int x = 0; x < 40; x += 5)
        {
            c.Set(x, 9, foam);
            c.Set(x + 1, 9, foam);
            c.Set(x + 3, 4, foam);
        }
        c.Ellipse(20f, 15f, 15f, 8f, Hex("6D6D6D"));

        // The tower tapers from 18 wide at y = 19 to 10 at y = 73. The corners are kept in a
        // variable because the stripes test against the same shape.
        var tower = new Vector2[] { new(11f, 19f), new(29f, 19f), new(25f, 73f), new(15f, 73f) };
        c.Polygon(Hex("FAFAFA"), tower);
        var stripe = Hex("D32F2F");
        // Each band is 8 rows high and clipped to the tower, so it narrows with it: about 16.7
        // wide at y = 28 and 11.9 at y = 60. Plain rectangles would stick out or fall short.
        foreach (int band in new[] { 28, 44, 60 })
            c.Fill((x, y) => y >= band && y < band + 8 && PixelCanvas.InPolygon(x, y, tower), stripe);

        var dark = Hex("37474F");
        c.Rect(18, 19, 21, 26, Hex("5D4037"));
        c.Rect(19, 52, 20, 55, dark);
        // The lantern is stacked without gaps: gallery in rows 73 to 75, posts and lamp from 76 to
        // 84, roof from 85. A change of height in one part has to be carried through those above.
        c.Rect(12, 73, 27, 75, dark);
        c.Rect(15, 76, 15, 84, dark);
        c.Rect(24, 76, 24, 84, dark);
        c.Rect(16, 76, 23, 84, Hex("FFEB3B"));
        c.Polygon(dark, new(13.5f, 85f), new(26.5f, 85f), new(20f, 93f));
        c.Rect(19, 93, 20, 95, dark);
    }

    private static void Owl(PixelCanvas c)
    {
        c.Ellipse(33f, 41f, 4.5f, 4.5f, Hex("FFF3B0"));
        var star = Hex("FFFFFF");
        foreach (var (x, y) in new[] { (4, 44), (11, 38), (22, 45), (2, 30), (37, 28), (18, 40) })
            c.Set(x, y, star);

        // The branch precedes the body, whose lowest point is y = 9, so the owl overlaps it. The
        // claws come last of all and lie across the branch in rows 9 to 11, which makes the bird
        // grip it.
        var branch = Hex("6D4C41");
        c.Polygon(branch, new(0f, 6f), new(40f, 9f), new(40f, 13f), new(0f, 10f));
        c.Ellipse(36f, 14f, 3f, 1.6f, Hex("558B2F"));

        var feathers = Hex("8D6E63");
        c.Ellipse(20f, 22f, 12f, 13f, feathers);
        c.Polygon(feathers, new(9f, 30f), new(10f, 42f), new(16f, 34f));
        c.Polygon(feathers, new(31f, 30f), new(30f, 42f), new(24f, 34f));
        var wing = Hex("5D4037");
        c.Ellipse(9.5f, 19f, 3.5f, 8f, wing);
        c.Ellipse(30.5f, 19f, 3.5f, 8f, wing);
        c.Ellipse(20f, 17f, 7f, 8f, Hex("D7CCC8"));
        var spot = Hex("A1887F");
        foreach (var (x, y) in new[] { (17, 19), (22, 19), (19, 15), (24, 14), (16, 13) })
            c.Set(x, y, spot);

        var ring = Hex("FFE082");
        // The eyes are built from the outside in, with radii 5, 3 and 1.5 on shared centres. The
        // centres are 11 apart, so the rings leave a gap of 1, which the beak, drawn last,
        // overlaps at its top.
        c.Ellipse(14.5f, 29f, 5f, 5f, ring);
        c.Ellipse(25.5f, 29f, 5f, 5f, ring);
        var eye = Hex("FFB300");
        c.Ellipse(14.5f, 29f, 3f, 3f, eye);
        c.Ellipse(25.5f, 29f, 3f, 3f, eye);
        var pupil = Hex("1B1B1B");
        c.Ellipse(14.5f, 29f, 1.5f, 1.5f, pupil);
        c.Ellipse(25.5f, 29f, 1.5f, 1.5f, pupil);
        c.Polygon(Hex("FF7043"), new(18f, 26f), new(22f, 26f), new(20f, 22f));

        var claw = Hex("FFA726");
        foreach (int x in new[] { 15, 17, 23, 25 })
            c.Rect(x, 9, x, 11, claw);
    }

    private static void Sailboat(PixelCanvas c)
    {
        c.Ellipse(39f, 40f, 4.5f, 4.5f, Hex("FFD54F"));
        var cloud = Hex("FFFFFF");
        c.Ellipse(9f, 41f, 5f, 2.5f, cloud);
        c.Ellipse(13f, 43f, 4f, 2.5f, cloud);
        var gull = Hex("455A64");
        c.Line(31, 37, 33, 38, gull);
        c.Line(33, 38, 35, 37, gull);

        var sea = Hex("1976D2");
        // The water's edge waves between y = 10.8 and 13.2, and the hull, drawn later from y = 8
        // to 16, sits partly below it.
        c.Fill((x, y) => y < 12f + 1.2f * MathF.Sin(x * 0.5f), sea);
        var foam = Hex("BBDEFB");
        // Rounds start every 6 columns from 1, the last at 43, and reach column 46 of 48. In row 9
        // the specks at 16, 22, 28 and 34 are later covered by the hull.
        for (int x = 1; x < 48; x += 6)
        {
            c.Set(x, 5, foam);
            c.Set(x + 1, 5, foam);
            c.Set(x + 3, 9, foam);
        }

        var hull = Hex("C62828");
        c.Polygon(hull, new(6f, 16f), new(42f, 16f), new(36f, 8f), new(12f, 8f));
        c.Rect(8, 15, 39, 16, Hex("FFFFFF"));
        var mast = Hex("5D4037");
        c.Rect(23, 17, 24, 42, mast);
        // The sails keep to their own sides of the mast, which fills columns 23 and 24: this one
        // starts at x = 25, the other ends at x = 22. The flag starts at the height of the mast's
        // top row, 42.
        c.Polygon(Hex("FAFAFA"), new(25f, 19f), new(39f, 19f), new(25f, 41f));
        c.Polygon(Hex("FFCC80"), new(22f, 19f), new(10f, 19f), new(22f, 36f));
        c.Polygon(Hex("F44336"), new(24f, 42f), new(24f, 46f), new(30f, 44f));
    }

    private static Color Hex(string rgb)
    {
        // Reads six hex digits as red, green, blue: "F39C32" shifts to F3, 9C and 32, that is 243,
        // 156 and 50, the byte casts dropping the higher bits. A leading # makes the parse throw,
        // and a short form is not expanded: "F00" would give 0, 15, 0.
        int value = int.Parse(rgb, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
