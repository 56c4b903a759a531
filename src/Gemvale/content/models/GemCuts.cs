using System.Numerics;

namespace Gemvale.Content.Models;

/// <summary>
/// The gem shapes of the shop's gem packs, each with the facets of its cut; far views show them through
/// <see cref="GemImpostorBuilder"/>. Sizes fit a gem into one cell of one world unit.
/// </summary>
public static class GemCuts
{
    public const float Radius = 0.45f;
    private const float TableZ = -0.2f;
    private const float StepTableZ = -0.18f;
    private const float GirdleTopZ = -0.05f;
    private const float GirdleBottomZ = 0f;

    // Rings of every other corner: the table's corners on the even outline corners, the star points on the odd ones.
    private const int EveryOther = 2;
    private const float OddCorners = 1f;

    private const int RoundCorners = 16;
    private const int HeartCorners = 20;

    // A brilliant: a table of half the girdle's corners, star points half way down the crown (about 35 degrees)
    // and a pavilion of about 40 degrees, its mains meeting the lower girdle facets half way to the culet.
    private const float BrilliantTable = 0.53f;
    private const float StarScale = 0.8f;
    private const float StarZ = -0.14f;
    private const float LowerGirdleScale = 0.5f;
    private const float LowerGirdleZ = 0.21f;

    // The heart outline of the classic parametric curve spans about 34 units across; its middle sits below its centre.
    private const float HeartCurveSpan = 17f;
    private const float HeartCurveMiddle = -2.5f;

    // A square step cut whose corners are cut by 15 % of its side, small enough that the corners stay inside the cell.
    private const float SquareHalf = 0.4f;
    private const float SquareCorner = SquareHalf * 0.3f;

    /// <summary>A round brilliant: octagonal table, star and kite facets, 16 upper and lower girdle facets, 8 pavilion mains.</summary>
    public static GemCut Round { get; } = new("round", Polygon(RoundCorners), BrilliantRings(TableZ), 0.38f);

    /// <summary>A step cut: a large table and parallel steps down the crown and the pavilion.</summary>
    public static GemCut Square { get; } = new("square", SquareOutline(),
        [
            new(0.6f, StepTableZ), new(0.82f, -0.11f), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.72f, 0.14f), new(0.42f, 0.26f),
        ], 0.34f);

    /// <summary>A heart brilliant, faceted like the round one along its outline.</summary>
    public static GemCut Heart { get; } = new("heart", HeartOutline(HeartCorners), BrilliantRings(StepTableZ), 0.36f);

    private static GemRing[] BrilliantRings(float tableZ) =>
        [
            new(BrilliantTable, tableZ, 0f, EveryOther), new(StarScale, StarZ, OddCorners, EveryOther),
            new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(LowerGirdleScale, LowerGirdleZ, OddCorners, EveryOther),
        ];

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
