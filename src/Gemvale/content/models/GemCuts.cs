using System.Numerics;
using Gemvale.Engine.Maths;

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
    private const int OvalCorners = 16;
    private const int PearCorners = 20;
    private const int MarquiseCorners = 16;
    private const int TrillionCorners = 12;
    private const int StarPoints = 5;

    // An oval a little over two thirds as deep as it is wide.
    private const float OvalDepth = 0.72f;

    // A pear narrows from its round end to a point; the power shapes its shoulders.
    private const float PearTaper = 0.6f;
    private const float PearWidth = 0.8f;

    // A marquise: a long lens pointed at both ends, the power sharpening its points.
    private const float MarquiseDepth = 0.58f;
    private const float MarquisePoint = 0.45f;

    // An emerald cut: an oblong step cut, its corners cut off.
    private const float EmeraldHalfWidth = 0.43f;
    private const float EmeraldHalfDepth = 0.32f;
    private const float EmeraldCorner = 0.05f;

    // A trillion: a triangle whose sides bow out a little towards a circle.
    private const float TrillionBow = 0.28f;

    // A five-pointed star, its inner corners half way in.
    private const float StarInner = 0.5f;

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

    /// <summary>An oval brilliant: the round one's facets, drawn out along one axis.</summary>
    public static GemCut Oval { get; } = new("oval", Scaled(Polygon(OvalCorners), new Vector2(1f, OvalDepth)), BrilliantRings(TableZ), 0.37f);

    /// <summary>A pear brilliant: a teardrop with a round end and a point.</summary>
    public static GemCut Pear { get; } = new("pear", PearOutline(PearCorners), BrilliantRings(StepTableZ), 0.36f);

    /// <summary>A marquise brilliant: a boat-shaped lens with a point at each end.</summary>
    public static GemCut Marquise { get; } = new("marquise", MarquiseOutline(MarquiseCorners), BrilliantRings(StepTableZ), 0.34f);

    /// <summary>An emerald cut: an oblong step cut with cut corners and three steps down the pavilion.</summary>
    public static GemCut Emerald { get; } = new("emerald", EmeraldOutline(),
        [
            new(0.55f, StepTableZ), new(0.78f, -0.12f), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.78f, 0.1f), new(0.55f, 0.19f), new(0.3f, 0.26f),
        ], 0.3f);

    /// <summary>A trillion: a triangular brilliant with bowed sides.</summary>
    public static GemCut Trillion { get; } = new("trillion", TrillionOutline(TrillionCorners), BrilliantRings(StepTableZ), 0.33f);

    /// <summary>A star: five points round a star-shaped table, cut in steps.</summary>
    public static GemCut Star { get; } = new("star", StarOutline(),
        [
            new(0.5f, StepTableZ), new(0.8f, -0.1f), new(1f, GirdleTopZ), new(1f, GirdleBottomZ),
            new(0.5f, 0.2f),
        ], 0.32f);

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

    private static Vector2[] Scaled(Vector2[] outline, Vector2 scale) => outline.Select(c => c * scale).ToArray();

    /// <summary>A circle whose sides narrow towards the top into a point: widest at the round end below.</summary>
    private static Vector2[] PearOutline(int corners)
    {
        var outline = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners - MathF.PI / 2f;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float narrowing = MathF.Pow((1f - p.Y) / 2f, PearTaper);
            outline[i] = new Vector2(p.X * narrowing * PearWidth, p.Y) * Radius;
        }
        return outline;
    }

    /// <summary>A lens along x: its depth falls off to a point at each end.</summary>
    private static Vector2[] MarquiseOutline(int corners)
    {
        var outline = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners;
            float s = MathF.Sin(angle);
            outline[i] = new Vector2(MathF.Cos(angle), s * MathF.Pow(MathF.Abs(s), MarquisePoint) * MarquiseDepth) * Radius;
        }
        return outline;
    }

    private static Vector2[] EmeraldOutline()
    {
        float w = EmeraldHalfWidth, h = EmeraldHalfDepth, c = EmeraldCorner;
        return
        [
            new(w, -h + c), new(w, h - c), new(w - c, h), new(-w + c, h),
            new(-w, h - c), new(-w, -h + c), new(-w + c, -h), new(w - c, -h),
        ];
    }

    /// <summary>A triangle pointing up, its sides bowed out part of the way to its circle.</summary>
    private static Vector2[] TrillionOutline(int corners)
    {
        var outline = new Vector2[corners];
        float third = MathF.Tau / 3f;
        for (int i = 0; i < corners; i++)
        {
            float angle = MathF.Tau * i / corners + MathF.PI / 2f;
            // The triangle's edge lies cos(60°) out from the middle; towards its corners it reaches the circle.
            float fromCorner = MathX.Repeat(angle - MathF.PI / 2f, third) - third / 2f;
            float triangle = MathF.Cos(third / 2f) / MathF.Cos(fromCorner);
            float reach = triangle + (1f - triangle) * TrillionBow;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * Radius;
        }
        return outline;
    }

    /// <summary>Five outer points, the first at the top, with inner corners between them.</summary>
    private static Vector2[] StarOutline()
    {
        var outline = new Vector2[2 * StarPoints];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI / 2f + MathF.PI * i / StarPoints;
            float reach = i % 2 == 0 ? 1f : StarInner;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * Radius;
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
