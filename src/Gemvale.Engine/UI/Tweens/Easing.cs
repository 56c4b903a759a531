namespace Gemvale.Engine.UI;

/// <summary>Maps a tween's time fraction (0..1) to its progress; every shape starts at 0 and ends at 1.</summary>
public static class Easing
{
    // The usual overshoot of a back ease, about a tenth past the target.
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    private static float Cube(float x) => x * x * x;
}
