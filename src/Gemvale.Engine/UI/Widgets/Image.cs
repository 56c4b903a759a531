using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>A sprite, or a plain colour when it has none, over its rectangle; filled images show only part of it.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; without one the image is a rectangle of its colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>0..1; only a <see cref="ImageType.Filled"/> image shows less than all of itself.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Direction of a <see cref="FillMethod.Radial360"/> fill, which starts at the top.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// A rectangle left undrawn while its object is active: the image is drawn around it, as a darkening
    /// with a window onto what it covers. Pointer hits are the hit filters' business.
    /// </summary>
    public RectTransform? Hole { get; set; }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the image that is drawn.</summary>
    public float DrawnFill => Type == ImageType.Filled ? _fillAmount : 1f;

    internal override bool HasContent => DrawnFill > 0f;

    /// <summary>The rectangle the picture covers inside <paramref name="screenRect"/>.</summary>
    internal Rect DrawnRect(Rect screenRect)
    {
        if (!PreserveAspect || Sprite is not { } sprite || screenRect.Width <= 0f || screenRect.Height <= 0f)
            return screenRect;
        float spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        float width = screenRect.Width, height = screenRect.Height;
        if (width / height > spriteAspect)
            width = height * spriteAspect;
        else
            height = width / spriteAspect;
        return new Rect(screenRect.Center.X - width * 0.5f, screenRect.Center.Y - height * 0.5f, width, height);
    }
}
