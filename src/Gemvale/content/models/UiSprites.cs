/*
 * Paints a 270 by 480 backdrop in memory on the first read of Backdrop and keeps the sprite in a
 * static field for later reads. DrawBackdrop works on one row-major colour array in two passes:
 * the gradient and light fill each pixel, then the glints blend over the result, so the passes
 * can't be swapped. The texture receives the array only after both.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// The backdrop behind every screen, drawn by code: a deep violet that lightens under a soft light near the
/// top, strewn with faint glints. Made once and shared; the rounded panels are <see cref="Engine.UI.PanelSprites"/>.
/// </summary>
public static class UiSprites
{
    private const int BackdropWidth = 270;
    private const int BackdropHeight = 480;
    private static readonly Color BackdropTop = new(0.2f, 0.13f, 0.34f, 1f);
    private static readonly Color BackdropBottom = new(0.05f, 0.05f, 0.13f, 1f);
    private static readonly Color BackdropLight = new(0.36f, 0.24f, 0.52f, 1f);
    private static readonly Vector2 LightCentre = new(0.5f, 0.78f);
    /// <summary>
    /// Measured in backdrop widths: at 0.55, about 148 pixels from the centre, the light has fallen
    /// to 1/e, roughly 0.37.
    /// </summary>
    private const float LightReach = 0.55f;
    private const int GlintCount = 140;
    private const float GlintRadius = 1.2f;
    private const float GlintBrightness = 0.35f;
    private const int GlintSeed = 20261224;

    private static Sprite? _backdrop;

    /// <summary>Stretched over the whole window behind everything else.</summary>
    public static Sprite Backdrop => _backdrop ??= DrawBackdrop();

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
                // Scaling the vertical offset by 480/270 puts both axes in widths, which keeps the
                // light round instead of stretched.
                var fromLight = (uv - LightCentre) * new Vector2(1f, aspect);
                float light = MathF.Exp(-fromLight.LengthSquared() / (LightReach * LightReach));
                pixels[y * BackdropWidth + x] = Color.Lerp(baseColour, BackdropLight, light);
            }
        // Faint glints, the same every run: small soft dots, brighter nearer the light.
        var random = new Random(GlintSeed);
        for (int i = 0; i < GlintCount; i++)
        {
            // The order of the draws (x, y, strength) is part of the pattern; an added or
            // reordered draw moves the glints.
            float gx = (float)random.NextDouble() * BackdropWidth, gy = (float)random.NextDouble() * BackdropHeight;
            // Ranges from 0.105 up to 0.35.
            float strength = GlintBrightness * (0.3f + 0.7f * (float)random.NextDouble());
            for (int y = (int)(gy - 2); y <= (int)(gy + 2); y++)
                for (int x = (int)(gx - 2); x <= (int)(gx + 2); x++)
                {
                    // Glints near an edge reach outside the picture; without this, x = -1 would
                    // land in the previous row.
                    if (x < 0 || y < 0 || x >= BackdropWidth || y >= BackdropHeight)
                        continue;
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(gx, gy));
                    // Fades linearly to zero at 2.4 pixels; at 1.2 it is half the strength.
                    float glow = strength * MathF.Max(0f, 1f - d / (GlintRadius * 2f));
                    // The ref writes the blend back into the array, so overlapping glints add up.
                    ref var pixel = ref pixels[y * BackdropWidth + x];
                    pixel = Color.Lerp(pixel, Color.White, glow);
                }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, BackdropWidth, BackdropHeight), new Vector2(0.5f, 0.5f));
    }
}
