using Gemvale.Engine.Rendering;

namespace Gemvale.Import;

/// <summary>
/// Scales an image to a picture of cells by area averaging in linear light: each cell is the mean of the
/// image under it, every pixel weighted by how much of it the cell covers. Transparency is laid over white
/// first, as the picture would look on a page. Rows and then columns, each in one pass.
/// </summary>
public static class AreaScaler
{
    public static LinearPicture Scale(DecodedImage image, int width, int height)
    {
        var across = Spans(image.Width, width);
        var down = Spans(image.Height, height);
        // The rows of the image, each already averaged across into the picture's columns.
        var rows = new float[image.Height * width * LinearPicture.Channels];
        Parallel.For(0, image.Height, y => ScaleRow(image, y, across, rows));

        var picture = new LinearPicture(width, height);
        var values = picture.Values;
        int stride = width * LinearPicture.Channels;
        for (int cy = 0; cy < height; cy++)
        {
            var (first, weights, area) = down[cy];
            int o = cy * stride;
            for (int k = 0; k < weights.Length; k++)
            {
                int row = (first + k) * stride;
                float w = weights[k];
                for (int i = 0; i < stride; i++)
                    values[o + i] += rows[row + i] * w;
            }
            for (int i = 0; i < stride; i++)
                values[o + i] /= area;
        }
        return picture;
    }

    private static void ScaleRow(DecodedImage image, int y, (int First, float[] Weights, float Area)[] across, float[] rows)
    {
        var rgba = image.Rgba;
        int source = y * image.Width * Texture2D.BytesPerPixel;
        int target = y * across.Length * LinearPicture.Channels;
        for (int cx = 0; cx < across.Length; cx++)
        {
            var (first, weights, area) = across[cx];
            float r = 0f, g = 0f, b = 0f;
            for (int k = 0; k < weights.Length; k++)
            {
                int p = source + (first + k) * Texture2D.BytesPerPixel;
                float alpha = rgba[p + 3] / 255f, white = 1f - alpha, w = weights[k];
                r += (LinearLight.FromByte(rgba[p]) * alpha + white) * w;
                g += (LinearLight.FromByte(rgba[p + 1]) * alpha + white) * w;
                b += (LinearLight.FromByte(rgba[p + 2]) * alpha + white) * w;
            }
            int o = target + cx * LinearPicture.Channels;
            rows[o] = r / area;
            rows[o + 1] = g / area;
            rows[o + 2] = b / area;
        }
    }

    /// <summary>For each of <paramref name="cells"/>, the first pixel of <paramref name="pixels"/> under it, the share of each pixel it covers, and their sum.</summary>
    private static (int First, float[] Weights, float Area)[] Spans(int pixels, int cells)
    {
        var spans = new (int, float[], float)[cells];
        double size = pixels / (double)cells;
        for (int c = 0; c < cells; c++)
        {
            double start = c * size, end = (c + 1) * size;
            int first = (int)Math.Floor(start);
            int last = Math.Min(pixels - 1, (int)Math.Ceiling(end) - 1);
            var weights = new float[last - first + 1];
            float area = 0f;
            for (int p = first; p <= last; p++)
            {
                float w = (float)(Math.Min(end, p + 1) - Math.Max(start, p));
                weights[p - first] = w;
                area += w;
            }
            spans[c] = (first, weights, area);
        }
        return spans;
    }
}
