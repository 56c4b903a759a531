using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.PictureTool;

/// <summary>
/// A small drawing surface for pixel art: y counts from the bottom as in textures, and a shape covers
/// the pixels whose centres lie inside it, so edges stay hard (no blended colours to spoil the palette).
/// </summary>
internal sealed class PixelCanvas
{
    private readonly Color[] _pixels;

    public PixelCanvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _pixels = Enumerable.Repeat(background, width * height).ToArray();
    }

    public int Width { get; }

    public int Height { get; }

    public Color Get(int x, int y) => _pixels[y * Width + x];

    /// <summary>Pixels outside the canvas are ignored, so shapes may run over the edge.</summary>
    public void Set(int x, int y, Color color)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
            _pixels[y * Width + x] = color;
    }

    /// <summary>Every pixel whose centre satisfies <paramref name="inside"/>.</summary>
    public void Fill(Func<float, float, bool> inside, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (inside(x + 0.5f, y + 0.5f))
                    _pixels[y * Width + x] = color;
    }

    /// <summary>The pixels of the shape that touch a pixel outside it (left, right, above or below).</summary>
    public void Outline(Func<float, float, bool> inside, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                if (inside(cx, cy) && (!inside(cx - 1, cy) || !inside(cx + 1, cy) || !inside(cx, cy - 1) || !inside(cx, cy + 1)))
                    _pixels[y * Width + x] = color;
            }
    }

    /// <summary>Inclusive pixel bounds.</summary>
    public void Rect(int x0, int y0, int x1, int y1, Color color)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                Set(x, y, color);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color color) => Fill((x, y) => InEllipse(x, y, cx, cy, rx, ry), color);

    public void Polygon(Color color, params Vector2[] corners) => Fill((x, y) => InPolygon(x, y, corners), color);

    /// <summary>A one-pixel line between two pixels.</summary>
    public void Line(int x0, int y0, int x1, int y1, Color color)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        while (true)
        {
            Set(x0, y0, color);
            if (x0 == x1 && y0 == y1)
                return;
            int twice = 2 * error;
            if (twice >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (twice <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    public static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return u * u + v * v <= 1f;
    }

    /// <summary>Even-odd rule.</summary>
    public static bool InPolygon(float x, float y, Vector2[] corners)
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name, FilterMode = FilterMode.Point };
        texture.SetPixels(_pixels);
        texture.Apply();
        return texture;
    }
}
