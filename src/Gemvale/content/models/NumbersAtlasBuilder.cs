using System.Globalization;
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Models;

/// <summary>
/// Draws the cell numbers into one atlas texture: a tile per number, a light rounded plate with the digits
/// cut in dark, so the cell's tint colours the plate and darkens the digits. One tile is one world unit.
/// </summary>
public static class NumbersAtlasBuilder
{
    public const int TileSize = 16;
    public const int TilesPerRow = 16;

    /// <summary>Three digits are the most a tile holds.</summary>
    public const int MaxCount = 999;

    /// <summary>Transparent pixels around each plate, so neighbouring cells stay apart.</summary>
    private const int Margin = 1;

    /// <summary>One- and two-digit numbers are drawn at twice the font's size; longer ones at its size.</summary>
    private const int LargeScale = 2;
    private const int LargeDigits = 2;
    private const int DigitGap = 1;

    private static readonly Color Plate = Color.White;
    private static readonly Color Ink = new(0.18f, 0.2f, 0.24f, 1f);
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>An atlas whose sprite i shows the number i + 1.</summary>
    public static NumbersAtlasSO Build(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxCount);
        int rows = (count + TilesPerRow - 1) / TilesPerRow;
        var texture = new Texture2D(TilesPerRow * TileSize, rows * TileSize) { FilterMode = FilterMode.Point, Name = "Numbers" };
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            int left = i % TilesPerRow * TileSize, bottom = i / TilesPerRow * TileSize;
            DrawTile(texture, left, bottom, (i + 1).ToString(CultureInfo.InvariantCulture));
            sprites[i] = Sprite.Create(texture, new Rect(left, bottom, TileSize, TileSize), CentrePivot, TileSize);
        }
        texture.Apply();
        return new NumbersAtlasSO { Name = "Numbers", numbers = sprites };
    }

    private static void DrawTile(Texture2D texture, int left, int bottom, string number)
    {
        int last = TileSize - 1 - Margin;
        for (int y = Margin; y <= last; y++)
            for (int x = Margin; x <= last; x++)
            {
                // The plate's corners are cut off by one pixel to round it.
                bool corner = (x == Margin || x == last) && (y == Margin || y == last);
                texture.SetPixel(left + x, bottom + y, corner ? Color.Clear : Plate);
            }

        int scale = number.Length <= LargeDigits ? LargeScale : 1;
        int width = (number.Length * DigitFont.Width + (number.Length - 1) * DigitGap) * scale;
        int x0 = left + (TileSize - width) / 2, y0 = bottom + (TileSize - DigitFont.Height * scale) / 2;
        for (int d = 0; d < number.Length; d++)
        {
            int digit = number[d] - '0';
            int dx = x0 + d * (DigitFont.Width + DigitGap) * scale;
            for (int gy = 0; gy < DigitFont.Height; gy++)
                for (int gx = 0; gx < DigitFont.Width; gx++)
                    if (DigitFont.IsInked(digit, gx, gy))
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                texture.SetPixel(dx + gx * scale + sx, y0 + gy * scale + sy, Ink);
        }
    }
}
