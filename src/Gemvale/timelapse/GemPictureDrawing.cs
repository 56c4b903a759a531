using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.TimeLapse;

/// <summary>
/// A picture drawn as the game shows it, a gem a cell, into palette indices: each gem is the round cut seen
/// from above (the game's own far view of it, from <see cref="GemModels.FarAtlas"/>), lit from the top left
/// in its colour, and a cell without its gem shows a light grey of its colour, as the painting screen's flat
/// picture does. Fewer than <see cref="GifWriter.MaxColours"/> palette entries, so it makes GIF frames as it is.
/// </summary>
public sealed class GemPictureDrawing
{
    /// <summary>The drawing's longer side is about this many pixels.</summary>
    public const int TargetSide = 512;
    public const int MinCellPixels = 4;

    private const int Background = 0;

    /// <summary>The last palette entry stays unused: a frame marks with it what did not change.</summary>
    public const byte Unchanged = GifWriter.MaxColours - 1;
    private const float Ambient = 0.35f;
    private const float Diffuse = 0.75f;
    private const float Specular = 0.35f;
    private const float Shininess = 24f;
    private const float DarkestShade = 0.3f;
    private const float BrightestShade = 1.35f;
    private const float UnsetLightness = 0.55f;
    private const float UnsetShare = 0.35f;
    private const float CoveredAlpha = 0.5f;

    private static readonly Vector3 LightFrom = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
    private static readonly Color BackdropColour = new(0.12f, 0.1f, 0.2f);

    private readonly int[] _colourOfCell;
    private readonly int _cellsHigh;
    private readonly int _colours;
    private readonly int _shades;
    private readonly int[] _tile;

    public GemPictureDrawing(ImageDataSO image)
    {
        var mask = image._image;
        _cellsHigh = mask.Height;
        CellsWide = mask.Width;
        _colourOfCell = new int[CellsWide * _cellsHigh];
        for (int x = 0; x < CellsWide; x++)
            for (int y = 0; y < _cellsHigh; y++)
                _colourOfCell[x * _cellsHigh + y] = mask[x, y];
        _colours = Math.Max(1, image.Colors.Length);
        // The background, a grey a colour, then the shades of each colour, and the unchanged mark.
        _shades = (GifWriter.MaxColours - 2 - _colours) / _colours;
        CellPixels = Math.Max(MinCellPixels, TargetSide / Math.Max(CellsWide, _cellsHigh));
        Width = CellsWide * CellPixels;
        Height = _cellsHigh * CellPixels;
        Palette = BuildPalette(image.Colors);
        _tile = GemTile(CellPixels, _shades);
        Pixels = new byte[Width * Height];
        for (int x = 0; x < CellsWide; x++)
            for (int y = 0; y < _cellsHigh; y++)
                Draw(x, y, set: false);
    }

    public int CellsWide { get; }

    public int CellPixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue of each palette entry.</summary>
    public byte[] Palette { get; }

    /// <summary>Palette indices, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Draws cell (x, y) (y from the bottom, as the picture counts) with its gem or without.</summary>
    public void Draw(int x, int y, bool set)
    {
        int colour = _colourOfCell[x * _cellsHigh + y];
        int top = (_cellsHigh - 1 - y) * CellPixels, left = x * CellPixels;
        byte unset = (byte)(1 + colour);
        int firstShade = 1 + _colours + colour * _shades;
        for (int py = 0; py < CellPixels; py++)
        {
            int row = (top + py) * Width + left;
            for (int px = 0; px < CellPixels; px++)
            {
                int shade = _tile[py * CellPixels + px];
                Pixels[row + px] = !set ? unset : shade < 0 ? (byte)Background : (byte)(firstShade + shade);
            }
        }
    }

    /// <summary>The pixel rectangle of cell (x, y): left, top and side.</summary>
    public (int Left, int Top, int Side) CellRect(int x, int y) => (x * CellPixels, (_cellsHigh - 1 - y) * CellPixels, CellPixels);

    /// <summary>The drawing as eight-bit RGBA, top row first.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Pixels.Length * Texture2D.BytesPerPixel];
        for (int i = 0; i < Pixels.Length; i++)
        {
            int p = Pixels[i] * 3, o = i * Texture2D.BytesPerPixel;
            rgba[o] = Palette[p];
            rgba[o + 1] = Palette[p + 1];
            rgba[o + 2] = Palette[p + 2];
            rgba[o + 3] = byte.MaxValue;
        }
        return rgba;
    }

    private byte[] BuildPalette(Color[] colours)
    {
        var palette = new byte[GifWriter.MaxColours * 3];
        Put(palette, Background, BackdropColour);
        for (int c = 0; c < colours.Length; c++)
        {
            var colour = colours[c];
            float grey = (colour.R + colour.G + colour.B) / 3f * UnsetShare + UnsetLightness * (1f - UnsetShare);
            Put(palette, 1 + c, new Color(grey, grey, grey));
            for (int s = 0; s < _shades; s++)
                Put(palette, 1 + _colours + c * _shades + s, Shaded(colour, DarkestShade + (BrightestShade - DarkestShade) * s / Math.Max(1, _shades - 1)));
        }
        return palette;
    }

    /// <summary>Up to 1 the colour darkened, above it mixed towards white: the glint of a facet facing the light.</summary>
    private static Color Shaded(Color colour, float shade)
        => shade <= 1f ? colour * shade : Color.Lerp(colour, Color.White, Math.Min(1f, (shade - 1f) / (BrightestShade - 1f)));

    private static void Put(byte[] palette, int index, Color colour)
    {
        var (r, g, b, _) = colour.ToBytes();
        palette[index * 3] = r;
        palette[index * 3 + 1] = g;
        palette[index * 3 + 2] = b;
    }

    /// <summary>For each pixel of a cell, the shade of the gem there (0 to shades - 1), or -1 where the stone does not cover it.</summary>
    private static int[] GemTile(int side, int shades)
    {
        var atlas = GemModels.FarAtlas;
        int tile = GemImpostorBuilder.TileSize;
        int origin = GemModels.Ids.ToList().IndexOf(GemModels.RoundId) * tile;
        var result = new int[side * side];
        for (int py = 0; py < side; py++)
            for (int px = 0; px < side; px++)
            {
                // The atlas runs from the bottom; the drawing from the top.
                int ax = origin + (int)((px + 0.5f) * tile / side);
                int ay = tile - 1 - (int)((py + 0.5f) * tile / side);
                var texel = atlas.GetPixel(ax, ay);
                if (texel.A < CoveredAlpha)
                {
                    result[py * side + px] = -1;
                    continue;
                }
                var normal = new Vector3((texel.R - 0.5f) * 2f, (texel.G - 0.5f) * 2f, 0f);
                normal.Z = MathF.Sqrt(MathF.Max(0f, 1f - normal.LengthSquared()));
                normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitZ;
                float diffuse = MathF.Max(0f, Vector3.Dot(normal, LightFrom));
                var half = Vector3.Normalize(LightFrom + Vector3.UnitZ);
                float specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), Shininess);
                float shade = Math.Clamp(Ambient + Diffuse * diffuse + Specular * specular, DarkestShade, BrightestShade);
                result[py * side + px] = (int)MathF.Round((shade - DarkestShade) / (BrightestShade - DarkestShade) * (shades - 1));
            }
        return result;
    }
}
