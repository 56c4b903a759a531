using StbImageWriteSharp;

namespace Gemvale.Scripting;

/// <summary>
/// A photo-like image made by code for trying the import on: a sky that darkens upwards, a low sun with a
/// soft halo, two rolling hills and a lake, with grain over all of it, from a seed. Something a camera could
/// have taken, with smooth gradients and noise, so colour reduction has real work to do.
/// </summary>
public static class SyntheticPhoto
{
    public const int BytesPerPixel = 4;
    private const int Opaque = 255;
    private const float Grain = 10f;

    /// <summary>Eight-bit RGBA, top row first.</summary>
    public static byte[] Make(int width, int height, int seed)
    {
        var random = new Random(seed);
        float sunX = 0.3f + 0.4f * random.NextSingle(), sunY = 0.25f + 0.1f * random.NextSingle(), sunR = 0.07f;
        float phase = random.NextSingle() * MathF.Tau;
        var rgba = new byte[width * height * BytesPerPixel];
        Parallel.For(0, height, y =>
        {
            // Each row its own grain, so the rows can be made at once and still repeat.
            var grain = new Random(seed * 7919 + y);
            float v = y / (float)height;
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width;
                var (r, g, b) = Scene(u, v, sunX, sunY, sunR, phase, width / (float)height);
                int o = (y * width + x) * BytesPerPixel;
                rgba[o] = Byte(r + (grain.NextSingle() - 0.5f) * Grain);
                rgba[o + 1] = Byte(g + (grain.NextSingle() - 0.5f) * Grain);
                rgba[o + 2] = Byte(b + (grain.NextSingle() - 0.5f) * Grain);
                rgba[o + 3] = Opaque;
            }
        });
        return rgba;
    }

    public static void WritePng(string path, int width, int height, int seed)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(Make(width, height, seed), width, height, ColorComponents.RedGreenBlueAlpha, file);
    }

    public static void WriteJpeg(string path, int width, int height, int seed, int quality)
    {
        using var file = File.Create(path);
        new ImageWriter().WriteJpg(Make(width, height, seed), width, height, ColorComponents.RedGreenBlueAlpha, file, quality);
    }

    private static (float R, float G, float B) Scene(float u, float v, float sunX, float sunY, float sunR, float phase, float aspect)
    {
        float hill1 = 0.62f + 0.06f * MathF.Sin(u * 5f + phase);
        float hill2 = 0.72f + 0.05f * MathF.Sin(u * 9f + phase * 2f);
        if (v > 0.86f)
        {
            // The lake: the sky again, darker and bluer.
            float depth = (v - 0.86f) / 0.14f;
            return (40f + 30f * (1f - depth), 80f + 40f * (1f - depth), 140f + 40f * (1f - depth));
        }
        if (v > hill2)
            return (60f + 60f * u, 120f - 30f * (v - hill2) * 4f, 40f);
        if (v > hill1)
            return (90f + 30f * u, 150f - 40f * (v - hill1) * 5f, 60f);
        float dx = (u - sunX) * aspect, dy = v - sunY;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < sunR)
            return (255f, 236f, 170f);
        float halo = MathF.Max(0f, 1f - (d - sunR) / 0.35f);
        float sky = v / hill1;
        return (70f + 150f * sky + 60f * halo, 110f + 90f * sky + 40f * halo, 200f + 30f * sky - 30f * halo);
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, Opaque);
}
