using System.Globalization;
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Draws the cell numbers into one atlas texture: a tile per number, a light rounded plate with the digits
/// cut in dark, so the cell's tint colours the plate and darkens the digits. One tile is one world unit.
/// Digits are smooth strokes (see <see cref="DigitFont"/>) on tiles large enough for a close view in a
/// large window; smaller views read the atlas's mipmaps.
/// </summary>
public static class NumbersAtlasBuilder
{
    public const int TileSize = 96;
    public const int TilesPerRow = 16;

    /// <summary>Three digits are the most a tile holds.</summary>
    public const int MaxCount = 999;

    /// <summary>Transparent pixels around each plate, so neighbouring cells stay apart.</summary>
    private const int Margin = 5;
    private const float PlateCorner = 16f;

    /// <summary>Digits of one or two-digit numbers stand this share of the tile high; longer numbers shrink to fit across.</summary>
    private const float DigitShare = 0.5f;
    private const float DigitGap = 0.45f;
    private const float InkAcross = 0.78f;

    private static readonly Color Plate = Color.White;
    private static readonly Color Ink = new(0.18f, 0.2f, 0.24f, 1f);
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>An atlas whose sprite i shows the number i + 1.</summary>
    public static NumbersAtlasSO Build(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxCount);
        int rows = (count + TilesPerRow - 1) / TilesPerRow;
        var texture = new Texture2D(TilesPerRow * TileSize, rows * TileSize) { FilterMode = FilterMode.Bilinear, Name = "Numbers" };
        var pixels = new Color[texture.Width * texture.Height];
        var plate = PlateCoverage();
        var glyphs = new Dictionary<(int Digit, int Height), float[,]>();
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            int left = i % TilesPerRow * TileSize, bottom = i / TilesPerRow * TileSize;
            DrawTile(pixels, texture.Width, left, bottom, plate, glyphs, (i + 1).ToString(CultureInfo.InvariantCulture));
            sprites[i] = Sprite.Create(texture, new Rect(left, bottom, TileSize, TileSize), CentrePivot, TileSize);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return new NumbersAtlasSO { Name = "Numbers", numbers = sprites };
    }

    /// <summary>How much of each tile pixel the rounded plate covers, its edge smoothed over a pixel.</summary>
    private static float[,] PlateCoverage()
    {
        var coverage = new float[TileSize, TileSize];
        float inset = Margin + PlateCorner;
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var corner = Vector2.Clamp(p, new Vector2(inset), new Vector2(TileSize - inset));
                coverage[x, y] = Math.Clamp(PlateCorner + 0.5f - Vector2.Distance(p, corner), 0f, 1f);
            }
        return coverage;
    }

    private static void DrawTile(Color[] pixels, int stride, int left, int bottom, float[,] plate,
        Dictionary<(int, int), float[,]> glyphs, string number)
    {
        // Digits as tall as the share allows, unless the number would then not fit across the plate.
        float across = number.Length * DigitFont.Width + (number.Length - 1) * DigitGap + DigitFont.StrokeWidth;
        float unit = MathF.Min(DigitShare * TileSize / (DigitFont.Height + DigitFont.StrokeWidth), InkAcross * TileSize / across);
        int glyphHeight = (int)MathF.Round(unit * (DigitFont.Height + DigitFont.StrokeWidth));
        int glyphWidth = (int)MathF.Ceiling(unit * (DigitFont.Width + DigitFont.StrokeWidth));
        float x0 = (TileSize - across * unit) / 2f, y0 = (TileSize - glyphHeight) / 2f;

        var ink = new float[TileSize, TileSize];
        for (int d = 0; d < number.Length; d++)
        {
            int digit = number[d] - '0';
            if (!glyphs.TryGetValue((digit, glyphHeight), out var glyph))
                glyphs[(digit, glyphHeight)] = glyph = Glyph(digit, unit, glyphWidth, glyphHeight);
            int gx = (int)MathF.Round(x0 + d * (DigitFont.Width + DigitGap) * unit), gy = (int)MathF.Round(y0);
            for (int y = 0; y < glyphHeight; y++)
                for (int x = 0; x < glyphWidth; x++)
                    if (gx + x is >= 0 and < TileSize && gy + y is >= 0 and < TileSize)
                        ink[gx + x, gy + y] = MathF.Max(ink[gx + x, gy + y], glyph[x, y]);
        }
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
                pixels[(bottom + y) * stride + left + x] = Color.Lerp(Plate, Ink, ink[x, y]).WithAlpha(plate[x, y]);
    }

    /// <summary>The digit's coverage in a box of the given pixels, at <paramref name="unit"/> pixels a grid unit.</summary>
    private static float[,] Glyph(int digit, float unit, int width, int height)
    {
        var coverage = new float[width, height];
        float half = DigitFont.StrokeWidth / 2f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / unit - new Vector2(half);
                coverage[x, y] = Math.Clamp((half - DigitFont.Distance(digit, p)) * unit + 0.5f, 0f, 1f);
            }
        return coverage;
    }
}
