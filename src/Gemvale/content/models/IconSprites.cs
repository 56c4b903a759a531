using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// White icon shapes drawn by code, tinted by the image that shows them: a coin, a diamond, a star for the
/// prize, a tick for the check mark, an arrow for going back, a screen with a play sign for offers paid
/// by a rewarded video, the gallery's lock, gear and download arrow, the four-pointed glint of a sparkle,
/// the shop's frame and cross, a disk and a ring, the tutorial's pointing hand and arrow, and for the daily
/// reward a pen, a cut gem for a gem look and three dots for pen charges. Each is made once and shared.
/// </summary>
public static class IconSprites
{
    // Large enough for a big window; smaller icons read the mipmaps.
    private const int Side = 128;
    // Half a pixel of soft edge either side of a shape's border keeps small icons from looking jagged.
    private const float EdgeSoftness = 1f;
    private const float CoinRimShare = 0.78f;
    private const float CoinRimShade = 0.75f;
    private const int StarPoints = 5;
    private const float StarInnerShare = 0.45f;
    private const float TickWidth = 0.16f;
    private static readonly Vector2 VideoHalfSize = new(0.9f, 0.65f);
    private const float VideoCornerRadius = 0.25f;
    private const float PlayRadius = 0.38f;
    private const float RingWidth = 0.12f;
    private const float FingerRadius = 0.2f;
    private const float ThumbRadius = 0.15f;
    private static readonly Vector2 PalmCentre = new(0.1f, -0.48f);
    private static readonly Vector2 PalmHalfSize = new(0.42f, 0.42f);
    private const float PalmCornerRadius = 0.2f;
    private const float HandOutline = 0.07f;
    private const float HandOutlineShade = 0.2f;
    private const float ArrowShaftWidth = 0.3f;
    private const float FrameCorner = 0.3f;
    private const float FrameWidth = 0.12f;
    private const float CrossWidth = 0.14f;
    private const float CrossReach = 0.6f;
    private const float LockBodyTop = 0.05f;
    private const float LockBodyBottom = -0.8f;
    private const float LockBodyHalfWidth = 0.62f;
    private const float LockShackleRadius = 0.36f;
    private const float LockShackleWidth = 0.14f;
    private const int GearTeeth = 8;
    private const float GearInner = 0.62f;
    private const float GearOuter = 0.88f;
    // Share of each tooth's turn that stands out; the rest is the gap between teeth.
    private const float GearToothShare = 0.5f;
    private const float GearHole = 0.3f;
    private const float DownloadWidth = 0.16f;
    private const float PenWidth = 0.22f;
    private const float PenTipShare = 0.3f;
    private const float GemGirdle = 0.3f;
    private const float GemTableHalfWidth = 0.5f;
    private const float GemTop = 0.7f;
    private const float GemBottom = -0.85f;
    private const float GemGirdleHalfWidth = 0.95f;
    private const float ChargeDotRadius = 0.24f;
    private const float ChargeDotPitch = 0.62f;

    // A sparkle: a bright core in a soft halo and four rays that thin out towards their tips.
    private const float SparkleCore = 0.06f;
    private const float SparkleHalo = 0.25f;
    private const float SparkleHaloStrength = 0.15f;
    private const float SparkleRaySharpness = 12f;

    private static Sprite? _coin;
    private static Sprite? _diamond;
    private static Sprite? _star;
    private static Sprite? _tick;
    private static Sprite? _video;
    private static Sprite? _back;
    private static Sprite? _disk;
    private static Sprite? _ring;
    private static Sprite? _hand;
    private static Sprite? _arrow;
    private static Sprite? _frame;
    private static Sprite? _cross;
    private static Sprite? _lock;
    private static Sprite? _gear;
    private static Sprite? _download;
    private static Sprite? _sparkle;
    private static Sprite? _pen;
    private static Sprite? _gem;
    private static Sprite? _charges;

    public static Sprite Coin => _coin ??= Draw(p => Coverage(1f - p.Length()), CoinShade);
    public static Sprite Diamond => _diamond ??= Draw(p => Coverage(1f - (MathF.Abs(p.X) / 0.8f + MathF.Abs(p.Y))));
    public static Sprite Star => _star ??= Draw(p => Coverage(StarDistance(p)));
    public static Sprite Tick => _tick ??= Draw(p => Coverage(TickWidth - TickDistance(p)));
    public static Sprite Video => _video ??= Draw(p => Coverage(MathF.Min(-RoundedBoxDistance(p, VideoHalfSize, VideoCornerRadius), PlayDistance(p))));
    public static Sprite Back => _back ??= Draw(p => Coverage(TickWidth - BackDistance(p)));
    public static Sprite Disk => _disk ??= Draw(p => Coverage(1f - p.Length()));
    public static Sprite Ring => _ring ??= Draw(p => Coverage(RingWidth / 2f - MathF.Abs(p.Length() - (1f - RingWidth / 2f))));

    /// <summary>A hand pointing up with its index finger, edged dark so it shows on any colour; the fingertip touches the top edge's middle.</summary>
    public static Sprite Hand => _hand ??= Draw(p => Coverage(HandOutline - HandDistance(p)), p => HandDistance(p) > 0f ? HandOutlineShade : 1f);

    /// <summary>An arrow pointing up, its head at the top edge.</summary>
    public static Sprite Arrow => _arrow ??= Draw(p => Coverage(-ArrowDistance(p)));

    public static Sprite Sparkle => _sparkle ??= Draw(SparkleGlow);

    private static float SparkleGlow(Vector2 p)
    {
        float core = MathF.Exp(-p.LengthSquared() / SparkleCore) + SparkleHaloStrength * MathF.Exp(-p.LengthSquared() / SparkleHalo);
        float across = MathF.Max(0f, 1f - MathF.Abs(p.Y)), along = MathF.Max(0f, 1f - MathF.Abs(p.X));
        float rays = MathF.Exp(-MathF.Abs(p.Y) * SparkleRaySharpness) * along
            + MathF.Exp(-MathF.Abs(p.X) * SparkleRaySharpness) * across;
        return Math.Clamp(core + rays, 0f, 1f);
    }

    /// <summary>The outline of a square with rounded corners, filling the icon: the glow round a shop item.</summary>
    public static Sprite Frame => _frame ??= Draw(p => Coverage(FrameWidth / 2f - MathF.Abs(FrameDistance(p) + FrameWidth / 2f)));

    public static Sprite Cross => _cross ??= Draw(p => Coverage(CrossWidth - MathF.Min(
        SegmentDistance(p, new Vector2(-CrossReach), new Vector2(CrossReach)),
        SegmentDistance(p, new Vector2(-CrossReach, CrossReach), new Vector2(CrossReach, -CrossReach)))));

    /// <summary>A padlock: a rounded body with a shackle arching over it.</summary>
    public static Sprite Lock => _lock ??= Draw(p => Coverage(MathF.Max(LockBody(p), LockShackle(p))));

    /// <summary>A cog wheel with a hole, for the settings.</summary>
    public static Sprite Gear => _gear ??= Draw(p => Coverage(MathF.Min(GearOutline(p) - p.Length(), p.Length() - GearHole)));

    /// <summary>An arrow pointing down into a tray: a picture still to be downloaded.</summary>
    public static Sprite Download => _download ??= Draw(p => Coverage(DownloadWidth - DownloadDistance(p)));

    /// <summary>A pen lying from the lower left to the upper right, its tip pointed.</summary>
    public static Sprite Pen => _pen ??= Draw(p => Coverage(PenDistance(p)));

    /// <summary>A cut gem seen from the side: a flat table, the girdle, and the point below.</summary>
    public static Sprite Gem => _gem ??= Draw(p => Coverage(GemDistance(p)));

    /// <summary>Three dots in a row: charges of a pen mode.</summary>
    public static Sprite Charges => _charges ??= Draw(p => Coverage(ChargeDotRadius - ChargeDotsDistance(p)));

    // A slightly darker rim around a lighter face reads as a coin rather than a dot.
    private static float CoinShade(Vector2 p) => p.Length() > CoinRimShare ? CoinRimShade : 1f;

    /// <summary>Positive inside the star: how far a point lies within the polygon, roughly, in unit terms.</summary>
    private static float StarDistance(Vector2 p)
    {
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / StarPoints;
        float a = MathX.Repeat(angle, sector) - sector / 2f;
        // Radius of the star's outline in this direction, between the inner and outer corners.
        float t = MathF.Abs(a) / (sector / 2f);
        float outline = StarInnerShare + (1f - StarInnerShare) * t * t;
        return outline - p.Length();
    }

    /// <summary>Distance to the two strokes of a tick mark.</summary>
    private static float TickDistance(Vector2 p)
    {
        var corner = new Vector2(-0.2f, -0.55f);
        return MathF.Min(SegmentDistance(p, new Vector2(-0.7f, -0.05f), corner), SegmentDistance(p, corner, new Vector2(0.75f, 0.6f)));
    }

    /// <summary>Signed distance to a box of <paramref name="halfSize"/> with rounded corners: negative inside.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float cornerRadius)
    {
        var inner = halfSize - new Vector2(cornerRadius);
        var q = Vector2.Abs(p) - inner;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>The frame's square fills the icon, its corners rounded.</summary>
    private static float FrameDistance(Vector2 p) => RoundedBoxDistance(p, Vector2.One, FrameCorner);

    /// <summary>Signed distance to the play sign, a triangle pointing right: negative inside, where it is cut out.</summary>
    private static float PlayDistance(Vector2 p)
    {
        // The three edges of an equilateral triangle around the centre, one of them upright on the left.
        float d = -PlayRadius / 2f - p.X;
        foreach (float angle in (ReadOnlySpan<float>)[MathF.PI / 3f, -MathF.PI / 3f])
            d = MathF.Max(d, Vector2.Dot(p, new Vector2(MathF.Cos(angle), MathF.Sin(angle))) - PlayRadius / 2f);
        return d;
    }

    private static float LockBody(Vector2 p) => MathF.Min(LockBodyHalfWidth - MathF.Abs(p.X), MathF.Min(LockBodyTop - p.Y, p.Y - LockBodyBottom));

    /// <summary>The arch over the body: half a ring, open at the bottom where the body covers it.</summary>
    private static float LockShackle(Vector2 p)
    {
        var centre = new Vector2(0f, LockBodyTop);
        return p.Y < centre.Y ? -1f : LockShackleWidth / 2f - MathF.Abs(Vector2.Distance(p, centre) - LockShackleRadius);
    }

    /// <summary>The gear's radius in the direction of <paramref name="p"/>: the teeth stand out to the outer radius.</summary>
    private static float GearOutline(Vector2 p)
    {
        float turn = MathX.Repeat(MathF.Atan2(p.Y, p.X) / MathF.Tau * GearTeeth, 1f);
        return turn < GearToothShare ? GearOuter : GearInner;
    }

    /// <summary>Distance to the strokes of an arrow pointing down and the tray under it.</summary>
    private static float DownloadDistance(Vector2 p)
    {
        var tip = new Vector2(0f, -0.25f);
        float arrow = MathF.Min(SegmentDistance(p, new Vector2(0f, 0.75f), tip),
            MathF.Min(SegmentDistance(p, new Vector2(-0.4f, 0.15f), tip), SegmentDistance(p, new Vector2(0.4f, 0.15f), tip)));
        float tray = MathF.Min(SegmentDistance(p, new Vector2(-0.7f, -0.35f), new Vector2(-0.7f, -0.7f)),
            MathF.Min(SegmentDistance(p, new Vector2(-0.7f, -0.7f), new Vector2(0.7f, -0.7f)), SegmentDistance(p, new Vector2(0.7f, -0.7f), new Vector2(0.7f, -0.35f))));
        return MathF.Min(arrow, tray);
    }

    /// <summary>Positive inside the pen: a thick stroke along the diagonal that narrows to its tip at the lower left.</summary>
    private static float PenDistance(Vector2 p)
    {
        var tip = new Vector2(-0.8f, -0.8f);
        var end = new Vector2(0.75f, 0.75f);
        var along = Vector2.Normalize(end - tip);
        float t = Vector2.Dot(p - tip, along) / Vector2.Distance(tip, end);
        float across = MathF.Abs(along.X * (p - tip).Y - along.Y * (p - tip).X);
        // The width grows from nothing at the tip to the pen's own over the first share of its length.
        float width = PenWidth * Math.Clamp(t / PenTipShare, 0f, 1f);
        return MathF.Min(MathF.Min(width - across, t), 1f - t);
    }

    /// <summary>Positive inside the gem: between the table and the girdle its sides slope out, below the girdle they meet in a point.</summary>
    private static float GemDistance(Vector2 p)
    {
        if (p.Y > GemTop || p.Y < GemBottom)
            return -1f;
        float halfWidth = p.Y >= GemGirdle
            ? GemTableHalfWidth + (GemGirdleHalfWidth - GemTableHalfWidth) * (GemTop - p.Y) / (GemTop - GemGirdle)
            : GemGirdleHalfWidth * (p.Y - GemBottom) / (GemGirdle - GemBottom);
        return MathF.Min(MathF.Min(halfWidth - MathF.Abs(p.X), GemTop - p.Y), p.Y - GemBottom);
    }

    /// <summary>Distance to the middle of the nearest of the three dots.</summary>
    private static float ChargeDotsDistance(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = -1; i <= 1; i++)
            d = MathF.Min(d, Vector2.Distance(p, new Vector2(i * ChargeDotPitch, 0f)));
        return d;
    }

    /// <summary>Distance to the two strokes of an arrow head pointing left.</summary>
    private static float BackDistance(Vector2 p)
    {
        var tip = new Vector2(-0.4f, 0f);
        return MathF.Min(SegmentDistance(p, new Vector2(0.3f, 0.7f), tip), SegmentDistance(p, tip, new Vector2(0.3f, -0.7f)));
    }

    /// <summary>Signed distance to the hand: the union of a raised finger, a rounded palm and a thumb; negative inside.</summary>
    private static float HandDistance(Vector2 p)
    {
        float finger = SegmentDistance(p, new Vector2(0f, 1f - FingerRadius - HandOutline), new Vector2(0f, -0.2f)) - FingerRadius;
        float palm = RoundedBoxDistance(p - PalmCentre, PalmHalfSize, PalmCornerRadius);
        float thumb = SegmentDistance(p, new Vector2(-0.28f, -0.5f), new Vector2(-0.66f, -0.1f)) - ThumbRadius;
        return MathF.Min(finger, MathF.Min(palm, thumb));
    }

    /// <summary>Signed distance to an upward arrow: a triangle head over a shaft; negative inside.</summary>
    private static float ArrowDistance(Vector2 p)
    {
        // The head's two slanted edges and its base, then the shaft below it.
        float head = MathF.Max(p.Y * 0.5f + MathF.Abs(p.X) - 0.5f, -p.Y);
        head = MathF.Max(head, p.Y - 1f);
        float shaft = MathF.Max(MathF.Abs(p.X) - ArrowShaftWidth / 2f, MathF.Max(p.Y, -p.Y - 0.9f));
        return MathF.Min(head, shaft);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Turns a signed distance (in units of half the icon) into pixel coverage.</summary>
    private static float Coverage(float inside) => Math.Clamp(inside * Side / 2f / EdgeSoftness + 0.5f, 0f, 1f);

    private static Sprite Draw(Func<Vector2, float> alpha, Func<Vector2, float>? brightness = null)
    {
        var texture = new Texture2D(Side, Side) { FilterMode = FilterMode.Bilinear };
        var pixels = new Color[Side * Side];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                // Pixel centres mapped onto -1..1, y up.
                var p = new Vector2((x + 0.5f) / Side * 2f - 1f, (y + 0.5f) / Side * 2f - 1f);
                float b = brightness?.Invoke(p) ?? 1f;
                pixels[y * Side + x] = new Color(b, b, b, alpha(p));
            }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Side, Side), new Vector2(0.5f, 0.5f));
    }
}
