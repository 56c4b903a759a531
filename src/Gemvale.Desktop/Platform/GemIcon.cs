using System.Globalization;
using System.Numerics;
using System.Text;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The game's icon, drawn here: a cut gem seen from the side (a crown of five facets over a pavilion of four)
/// with a dark rim and a sparkle, on a clear ground. The same facets give the PNG sizes of the icon theme,
/// the window's own icon and the scalable SVG, so they never drift apart.
/// </summary>
internal static class GemIcon
{
    /// <summary>The sizes of the icon theme's PNG folders, in pixels.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The window's own icon: big enough for a task switcher, small enough to hand over at once.</summary>
    public const int WindowIconSize = 64;

    public const int BytesPerPixel = 4;

    /// <summary>Samples per pixel along each side; the edges come out smooth even at 16 pixels.</summary>
    private const int Supersampling = 4;

    /// <summary>The SVG's own square, in its user units.</summary>
    private const int SvgSide = 512;

    /// <summary>How far the rim stands out round the facets, from the gem's centre.</summary>
    private const float RimScale = 1.07f;

    private static readonly Vector2 GemCentre = new(0.5f, 0.5f);

    private static readonly Vector2 LeftGirdle = new(0.06f, 0.38f);
    private static readonly Vector2 RightGirdle = new(0.94f, 0.38f);
    private static readonly Vector2 TableLeft = new(0.28f, 0.14f);
    private static readonly Vector2 TableRight = new(0.72f, 0.14f);
    private static readonly Vector2 GirdleInnerLeft = new(0.36f, 0.38f);
    private static readonly Vector2 GirdleMiddle = new(0.5f, 0.38f);
    private static readonly Vector2 GirdleInnerRight = new(0.64f, 0.38f);
    private static readonly Vector2 Culet = new(0.5f, 0.92f);

    private static readonly Vector2 SparkleCentre = new(0.42f, 0.22f);
    private const float SparkleOuter = 0.085f;
    private const float SparkleInner = 0.02f;
    private const int SparklePoints = 4;

    private static readonly Vector2[] Outline = [LeftGirdle, TableLeft, TableRight, RightGirdle, Culet];

    /// <summary>Convex shapes in drawing order, each with its colour (RGBA), in a unit square with y down.</summary>
    private static readonly (Vector2[] Points, uint Rgba)[] Shapes =
    [
        (Scaled(Outline, RimScale), 0x0F4D45FFu),
        ([LeftGirdle, TableLeft, GirdleInnerLeft], 0x2FA894FFu),
        ([TableLeft, GirdleMiddle, GirdleInnerLeft], 0x4CC9B0FFu),
        ([TableLeft, TableRight, GirdleMiddle], 0x8AE8D6FFu),
        ([TableRight, GirdleInnerRight, GirdleMiddle], 0x4CC9B0FFu),
        ([TableRight, RightGirdle, GirdleInnerRight], 0x2FA894FFu),
        ([LeftGirdle, GirdleInnerLeft, Culet], 0x1D7F70FFu),
        ([GirdleInnerLeft, GirdleMiddle, Culet], 0x26A08CFFu),
        ([GirdleMiddle, GirdleInnerRight, Culet], 0x1F8C7AFFu),
        ([GirdleInnerRight, RightGirdle, Culet], 0x166A5EFFu),
        .. SparkleArms(),
    ];

    /// <summary>Straight (not premultiplied) 8-bit RGBA of a <paramref name="size"/> square, top row first.</summary>
    public static byte[] Draw(int size)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), $"An icon needs a positive size, not {size}.");
        var pixels = new byte[size * size * BytesPerPixel];
        const int samples = Supersampling * Supersampling;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Premultiplied sums, so the clear ground does not darken the edges.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersampling; sy++)
                    for (int sx = 0; sx < Supersampling; sx++)
                    {
                        var point = new Vector2((x + (sx + 0.5f) / Supersampling) / size, (y + (sy + 0.5f) / Supersampling) / size);
                        if (TopShapeAt(point) is not { } rgba)
                            continue;
                        float alpha = (rgba & 0xFF) / 255f;
                        r += (rgba >> 24) / 255f * alpha;
                        g += ((rgba >> 16) & 0xFF) / 255f * alpha;
                        b += ((rgba >> 8) & 0xFF) / 255f * alpha;
                        a += alpha;
                    }
                int o = (y * size + x) * BytesPerPixel;
                if (a > 0)
                {
                    pixels[o] = ToByte(r / a);
                    pixels[o + 1] = ToByte(g / a);
                    pixels[o + 2] = ToByte(b / a);
                }
                pixels[o + 3] = ToByte(a / samples);
            }
        return pixels;
    }

    /// <summary>The same shapes as an SVG document for the theme's scalable folder.</summary>
    public static string Svg()
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{SvgSide}\" height=\"{SvgSide}\" viewBox=\"0 0 {SvgSide} {SvgSide}\">\n");
        foreach (var (points, rgba) in Shapes)
        {
            string coordinates = string.Join(' ', points.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X * SvgSide:0.##},{p.Y * SvgSide:0.##}")));
            svg.Append(CultureInfo.InvariantCulture, $"  <polygon points=\"{coordinates}\" fill=\"#{rgba >> 8:x6}\"/>\n");
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static uint? TopShapeAt(Vector2 point)
    {
        for (int i = Shapes.Length - 1; i >= 0; i--)
            if (Contains(Shapes[i].Points, point))
                return Shapes[i].Rgba;
        return null;
    }

    /// <summary>Inside a convex polygon of either winding: on the same side of every edge.</summary>
    private static bool Contains(Vector2[] polygon, Vector2 point)
    {
        int side = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            int sign = Math.Sign(cross);
            if (sign == 0)
                continue;
            if (side == 0)
                side = sign;
            else if (sign != side)
                return false;
        }
        return true;
    }

    private static Vector2[] Scaled(Vector2[] points, float scale)
        => points.Select(p => GemCentre + (p - GemCentre) * scale).ToArray();

    /// <summary>A four-pointed star as four thin convex kites, so every shape stays convex.</summary>
    private static IEnumerable<(Vector2[] Points, uint Rgba)> SparkleArms()
    {
        const uint white = 0xFFFFFFFFu;
        for (int i = 0; i < SparklePoints; i++)
        {
            float angle = i * MathF.Tau / SparklePoints;
            float side = MathF.PI / SparklePoints;
            yield return ([
                SparkleCentre,
                SparkleCentre + SparkleInner * Direction(angle - side),
                SparkleCentre + SparkleOuter * Direction(angle),
                SparkleCentre + SparkleInner * Direction(angle + side),
            ], white);
        }
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
