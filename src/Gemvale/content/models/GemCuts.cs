using System.Numerics;

namespace Gemvale.Content.Models;

/// <summary>
/// The gem shapes of the shop's gem packs. Each comes in a detailed cut for close views and a far cut with
/// a fraction of the facets for the whole-picture view. Sizes fit a gem into one cell of one world unit.
/// </summary>
public static class GemCuts
{
    public const float Radius = 0.45f;
    private const float TableZ = -0.2f;
    private const float SquareTableZ = -0.18f;
    private const float HeartTableZ = -0.18f;
    private const float GirdleTopZ = -0.05f;
    private const float GirdleBottomZ = 0f;
    private const float HalfStep = 0.5f;

    private const int RoundCorners = 16;
    private const int RoundFarCorners = 8;
    private const int HeartCorners = 20;
    private const int HeartFarCorners = 10;

    // The heart outline of the classic parametric curve spans about 34 units across; its middle sits below its centre.
    private const float HeartCurveSpan = 17f;
    private const float HeartCurveMiddle = -2.5f;

    // A square step cut whose corners are cut by 15 % of its side, small enough that the corners stay inside the cell.
    private const float SquareHalf = 0.4f;
    private const float SquareCorner = SquareHalf * 0.3f;

    public static GemCut Round { get; } = new("round", Polygon(RoundCorners),
        [
            new(0.55f, TableZ), new(0.8f, -0.12f, HalfStep), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.55f, 0.2f, HalfStep),
        ], 0.38f);

    // Far cuts are seen whole, a few pixels across and from above: a crown of facets meeting in a point over
    // the girdle and a pavilion point below it read as the full cut there, for a fraction of its triangles.
    public static GemCut RoundFar { get; } = new("round far", Polygon(RoundFarCorners), [new(1f, GirdleTopZ)], 0.38f, TableZ);

    public static GemCut Square { get; } = new("square", SquareOutline(),
        [
            new(0.6f, SquareTableZ), new(0.82f, -0.11f), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.72f, 0.14f), new(0.42f, 0.26f),
        ], 0.34f);

    public static GemCut SquareFar { get; } = new("square far", SquareOutline(), [new(1f, GirdleTopZ)], 0.34f, SquareTableZ);

    public static GemCut Heart { get; } = new("heart", HeartOutline(HeartCorners),
        [
            new(0.55f, HeartTableZ), new(0.8f, -0.11f, HalfStep), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.5f, 0.2f, HalfStep),
        ], 0.36f);

    public static GemCut HeartFar { get; } = new("heart far", HeartOutline(HeartFarCorners), [new(1f, GirdleTopZ)], 0.36f, HeartTableZ);

    private static Vector2[] Polygon(int corners)
    {
        var outline = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
        }
        return outline;
    }

    private static Vector2[] SquareOutline()
    {
        float w = SquareHalf, h = SquareHalf, c = SquareCorner;
        return
        [
            new(w, -h + c), new(w, h - c), new(w - c, h), new(-w + c, h),
            new(-w, h - c), new(-w, -h + c), new(-w + c, -h), new(w - c, -h),
        ];
    }

    private static Vector2[] HeartOutline(int corners)
    {
        var outline = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            // Counter-clockwise from the notch at the top: t runs backwards along the curve.
            float t = -MathF.Tau * i / corners;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            outline[i] = new Vector2(x, y - HeartCurveMiddle) * (Radius / HeartCurveSpan);
        }
        return outline;
    }
}
