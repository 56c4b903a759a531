using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// Rounded surfaces for sliced images (<see cref="ImageType.Sliced"/>), drawn by code and shared by every
/// screen, the game's and the platform layers' alike: a white panel, lighter towards the top, to tint with
/// the image's colour, the same panel in shade for a control that is not the chosen one, and the soft
/// shadow to lay under a window. Their corners keep their size however
/// large the image is.
/// </summary>
public static class PanelSprites
{
    private const int PanelSide = 96;
    private const float CornerRadius = 36f;
    private const float PanelTopLight = 0.1f;
    private const float ShadedBrightness = 0.32f;

    private const int ShadowSide = 96;
    private const float ShadowRadius = 30f;
    private const float ShadowSoftness = 14f;
    private const float ShadowStrength = 0.55f;

    private static Sprite? _panel;
    private static Sprite? _shadedPanel;
    private static Sprite? _shadow;

    /// <summary>White rounded rectangle for sliced images.</summary>
    public static Sprite Panel => _panel ??= Rounded("Panel", PanelSide, CornerRadius, 1f, PanelTopLight);

    /// <summary><see cref="Panel"/> in a dark shade of the image's colour.</summary>
    public static Sprite ShadedPanel => _shadedPanel ??= Rounded("Shaded panel", PanelSide, CornerRadius, 1f, PanelTopLight, brightness: ShadedBrightness);

    /// <summary>A soft dark rounded blur to lay under a panel, a little lower and wider than it.</summary>
    public static Sprite Shadow => _shadow ??= Rounded("Shadow", ShadowSide, ShadowRadius, ShadowSoftness, 0f, ShadowStrength);

    /// <summary>Gives a plain image the rounded panel, in its own colour.</summary>
    public static Image Round(Image image)
    {
        image.Sprite = Panel;
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// A rounded rectangle filling the texture, its edge blurred over <paramref name="softness"/> pixels, its
    /// brightness rising by <paramref name="topLight"/> towards the top to <paramref name="brightness"/>; the
    /// border is the corner radius.
    /// </summary>
    private static Sprite Rounded(string name, int side, float radius, float softness, float topLight, float alpha = 1f, float brightness = 1f)
    {
        var texture = new Texture2D(side, side) { FilterMode = FilterMode.Bilinear, Name = name };
        var pixels = new Color[side * side];
        float inset = radius + softness / 2f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                // Distance outside the rounded rectangle whose corners are circles of the radius.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var corner = Vector2.Clamp(p, new Vector2(inset), new Vector2(side - inset));
                float outside = Vector2.Distance(p, corner) - (inset - softness / 2f);
                float coverage = Math.Clamp(0.5f - outside / softness, 0f, 1f);
                float b = brightness * (1f - topLight * (1f - (float)y / (side - 1)));
                pixels[y * side + x] = new Color(b, b, b, coverage * alpha);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        float border = MathF.Ceiling(inset);
        return Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, new Vector4(border));
    }
}
