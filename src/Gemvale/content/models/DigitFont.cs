using System.Numerics;

namespace Gemvale.Content.Models;

/// <summary>
/// The ten digits as strokes: lines through points on a grid <see cref="Width"/> wide and <see cref="Height"/>
/// high, y up, drawn <see cref="StrokeWidth"/> thick with round ends, so they stay smooth at any size.
/// </summary>
public static class DigitFont
{
    public const float Width = 2f;
    public const float Height = 4f;
    public const float StrokeWidth = 0.62f;

    private static readonly Vector2[][][] Glyphs =
    [
        [[new(0f, 0.7f), new(0f, 3.3f), new(0.6f, 4f), new(1.4f, 4f), new(2f, 3.3f), new(2f, 0.7f), new(1.4f, 0f), new(0.6f, 0f), new(0f, 0.7f)]],
        [[new(0.3f, 3.2f), new(1.1f, 4f), new(1.1f, 0f)], [new(0.3f, 0f), new(1.9f, 0f)]],
        [[new(0f, 3.3f), new(0.55f, 4f), new(1.45f, 4f), new(2f, 3.4f), new(2f, 2.7f), new(0f, 0f), new(2f, 0f)]],
        [
            [new(0f, 3.6f), new(0.45f, 4f), new(1.55f, 4f), new(2f, 3.5f), new(2f, 2.55f), new(1.5f, 2.05f), new(0.7f, 2.05f)],
            [new(1.5f, 2.05f), new(2f, 1.5f), new(2f, 0.5f), new(1.55f, 0f), new(0.45f, 0f), new(0f, 0.4f)],
        ],
        [[new(1.55f, 0f), new(1.55f, 4f), new(0f, 1.3f), new(2f, 1.3f)]],
        [[new(2f, 4f), new(0.2f, 4f), new(0f, 2.2f), new(1.35f, 2.4f), new(2f, 1.75f), new(2f, 0.6f), new(1.4f, 0f), new(0.5f, 0f), new(0f, 0.4f)]],
        [[new(1.8f, 4f), new(0.9f, 4f), new(0f, 3f), new(0f, 0.7f), new(0.6f, 0f), new(1.4f, 0f), new(2f, 0.6f), new(2f, 1.6f), new(1.4f, 2.2f), new(0.6f, 2.2f), new(0f, 1.6f)]],
        [[new(0f, 4f), new(2f, 4f), new(0.7f, 0f)]],
        [
            [new(1f, 2.15f), new(0.25f, 2.65f), new(0.25f, 3.45f), new(0.8f, 4f), new(1.2f, 4f), new(1.75f, 3.45f), new(1.75f, 2.65f), new(1f, 2.15f)],
            [new(1f, 2.15f), new(0f, 1.45f), new(0f, 0.6f), new(0.6f, 0f), new(1.4f, 0f), new(2f, 0.6f), new(2f, 1.45f), new(1f, 2.15f)],
        ],
        [[new(0.2f, 0f), new(1.1f, 0f), new(2f, 1f), new(2f, 3.3f), new(1.4f, 4f), new(0.6f, 4f), new(0f, 3.4f), new(0f, 2.4f), new(0.6f, 1.8f), new(1.4f, 1.8f), new(2f, 2.4f)]],
    ];

    /// <summary>How far <paramref name="p"/> (in grid units) lies from the digit's strokes' centre lines.</summary>
    public static float Distance(int digit, Vector2 p)
    {
        float nearest = float.PositiveInfinity;
        foreach (var stroke in Glyphs[digit])
            for (int i = 0; i + 1 < stroke.Length; i++)
            {
                var a = stroke[i];
                var ab = stroke[i + 1] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
            }
        return nearest;
    }
}
