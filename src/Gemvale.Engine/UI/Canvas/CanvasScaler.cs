using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// Scales its canvas with the window from a reference resolution. The scale blends the width and height
/// ratios in log space: 0 follows the width, 1 the height, 0.5 sits evenly between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The design size of every screen, in canvas units: portrait, as the game is laid out.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private float _match;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    public float ScaleFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return 1f;
        float logWidth = MathF.Log(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log(screenSize.Y / ReferenceResolution.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * _match);
    }
}
