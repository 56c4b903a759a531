namespace Gemvale.Engine.Maths;

/// <summary>
/// Hue, saturation and value with the hue in 0..1. Nothing is clamped on the way in, so an over-bright
/// colour has a value above 1 and converts back to the same channels.
/// </summary>
public static class ColorHsv
{
    private const float Sectors = 6f;

    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float chroma = max - min;
        v = max;
        s = max != 0f ? chroma / max : 0f;
        if (chroma == 0f)
        {
            h = 0f;
            return;
        }
        float sector;
        if (max == c.R)
            sector = (c.G - c.B) / chroma;
        else if (max == c.G)
            sector = 2f + (c.B - c.R) / chroma;
        else
            sector = 4f + (c.R - c.G) / chroma;
        h = sector / Sectors;
        if (h < 0f)
            h += 1f;
    }

    /// <summary>
    /// Channels for a hue (wrapped into 0..1), saturation and value. With <paramref name="hdr"/> off the
    /// channels are clamped to 0..1; with it on they pass through, so values above 1 stay over-bright.
    /// </summary>
    public static Color HsvToRgb(float h, float s, float v, bool hdr = true)
    {
        float hue = (h - MathF.Floor(h)) * Sectors;
        int sector = (int)MathF.Floor(hue);
        float f = hue - sector;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        var c = (sector % (int)Sectors) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
        return hdr ? c : new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));
    }
}
