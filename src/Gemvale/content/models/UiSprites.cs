using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// The surfaces the screens are made of, drawn by code: a rounded panel that slices (its corners keep their
/// size on every panel and button, lighter towards the top), its soft shadow, and the backdrop behind every
/// screen, a deep violet that lightens under a soft light near the top, strewn with faint glints. Each is
/// made once and shared; tint the panel with the image's colour.
/// </summary>
public static class UiSprites
{
    private const int PanelSide = 96;
    private const float CornerRadius = 36f;
    private const float PanelTopLight = 0.1f;

    private const int ShadowSide = 96;
    private const float ShadowRadius = 30f;
    private const float ShadowSoftness = 14f;
    private const float ShadowStrength = 0.55f;

    private const int BackdropWidth = 270;
    private const int BackdropHeight = 480;
    private static readonly Color BackdropTop = new(0.2f, 0.13f, 0.34f, 1f);
    private static readonly Color BackdropBottom = new(0.05f, 0.05f, 0.13f, 1f);
    private static readonly Color BackdropLight = new(0.36f, 0.24f, 0.52f, 1f);
    private static readonly Vector2 LightCentre = new(0.5f, 0.78f);
    private const float LightReach = 0.55f;
    private const int GlintCount = 140;
    private const float GlintRadius = 1.2f;
    private const float GlintBrightness = 0.35f;
    private const int GlintSeed = 20261224;

    private static Sprite? _panel;
    private static Sprite? _shadow;
    private static Sprite? _backdrop;

    /// <summary>White rounded rectangle for sliced images.</summary>
    public static Sprite Panel => _panel ??= Rounded("Panel", PanelSide, CornerRadius, 1f, PanelTopLight);

    /// <summary>A soft dark rounded blur to lay under a panel, a little lower and wider than it.</summary>
    public static Sprite Shadow => _shadow ??= Rounded("Shadow", ShadowSide, ShadowRadius, ShadowSoftness, 0f, ShadowStrength);

    /// <summary>Stretched over the whole window behind everything else.</summary>
    public static Sprite Backdrop => _backdrop ??= DrawBackdrop();

    /// <summary>
    /// A rounded rectangle filling the texture, its edge blurred over <paramref name="softness"/> pixels, its
    /// brightness rising by <paramref name="topLight"/> towards the top; the border is the corner radius.
    /// </summary>
    private static Sprite Rounded(string name, int side, float radius, float softness, float topLight, float alpha = 1f)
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
                float b = 1f - topLight * (1f - (float)y / (side - 1));
                pixels[y * side + x] = new Color(b, b, b, coverage * alpha);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        float border = MathF.Ceiling(inset);
        return Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, new Vector4(border));
    }

    private static Sprite DrawBackdrop()
    {
        var texture = new Texture2D(BackdropWidth, BackdropHeight) { FilterMode = FilterMode.Bilinear, Name = "Backdrop" };
        var pixels = new Color[BackdropWidth * BackdropHeight];
        float aspect = (float)BackdropHeight / BackdropWidth;
        for (int y = 0; y < BackdropHeight; y++)
            for (int x = 0; x < BackdropWidth; x++)
            {
                var uv = new Vector2((x + 0.5f) / BackdropWidth, (y + 0.5f) / BackdropHeight);
                var baseColour = Color.Lerp(BackdropBottom, BackdropTop, uv.Y);
                var fromLight = (uv - LightCentre) * new Vector2(1f, aspect);
                float light = MathF.Exp(-fromLight.LengthSquared() / (LightReach * LightReach));
                pixels[y * BackdropWidth + x] = Color.Lerp(baseColour, BackdropLight, light);
            }
        // Faint glints, the same every run: small soft dots, brighter nearer the light.
        var random = new Random(GlintSeed);
        for (int i = 0; i < GlintCount; i++)
        {
            float gx = (float)random.NextDouble() * BackdropWidth, gy = (float)random.NextDouble() * BackdropHeight;
            float strength = GlintBrightness * (0.3f + 0.7f * (float)random.NextDouble());
            for (int y = (int)(gy - 2); y <= (int)(gy + 2); y++)
                for (int x = (int)(gx - 2); x <= (int)(gx + 2); x++)
                {
                    if (x < 0 || y < 0 || x >= BackdropWidth || y >= BackdropHeight)
                        continue;
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(gx, gy));
                    float glow = strength * MathF.Max(0f, 1f - d / (GlintRadius * 2f));
                    ref var pixel = ref pixels[y * BackdropWidth + x];
                    pixel = Color.Lerp(pixel, Color.White, glow);
                }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, BackdropWidth, BackdropHeight), new Vector2(0.5f, 0.5f));
    }
}
