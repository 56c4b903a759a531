using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using StbImageSharp;
using StbImageWriteSharp;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// Pixels in memory. Pixel (0, 0) is the bottom-left; <see cref="GetPixels"/> runs row by row from the
/// bottom row up. Edits reach the screen after <see cref="Apply"/>, which bumps <see cref="Version"/>
/// so the host knows to upload again.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public const int BytesPerPixel = 4;

    /// <summary>Longest decoder message passed on; a damaged file can make it very long.</summary>
    private const int MaxDecoderMessage = 120;

    private readonly Color[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => _pixels[IndexOf(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[IndexOf(x, y)] = color;

    public Color[] GetPixels() => (Color[])_pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width} x {Height}, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, _pixels, colors.Length);
    }

    /// <summary>Publishes the pixel edits made since the last call.</summary>
    public void Apply() => Version++;

    /// <summary>Eight-bit RGBA, bottom row first: the order an OpenGL upload expects.</summary>
    public byte[] GetRawTextureData()
    {
        var bytes = new byte[_pixels.Length * BytesPerPixel];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var (r, g, b, a) = _pixels[i].ToBytes();
            int o = i * BytesPerPixel;
            bytes[o] = r;
            bytes[o + 1] = g;
            bytes[o + 2] = b;
            bytes[o + 3] = a;
        }
        return bytes;
    }

    public byte[] EncodeToPng()
    {
        // PNG rows run from the top.
        return EncodePng(FlipRows(GetRawTextureData(), Width, Height), Width, Height);
    }

    /// <summary>Writes eight-bit RGBA pixels given top row first (as a decoder or an encoder has them) into the texture.</summary>
    public void SetRawTopFirst(byte[] topFirst)
    {
        if (topFirst.Length != _pixels.Length * BytesPerPixel)
            throw new ArgumentException($"Expected {_pixels.Length * BytesPerPixel} bytes for {Width} x {Height}, got {topFirst.Length}.", nameof(topFirst));
        for (int row = 0; row < Height; row++)
        {
            int source = row * Width * BytesPerPixel, target = (Height - 1 - row) * Width;
            for (int x = 0; x < Width; x++)
            {
                int o = source + x * BytesPerPixel;
                _pixels[target + x] = Color.FromBytes(topFirst[o], topFirst[o + 1], topFirst[o + 2], topFirst[o + 3]);
            }
        }
    }

    /// <summary>A PNG of eight-bit RGBA pixels given top row first.</summary>
    public static byte[] EncodePng(byte[] topFirst, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topFirst, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Decodes a PNG; logs the reason and returns null when the bytes are not a readable image.</summary>
    public static Texture2D? LoadPng(byte[] png)
    {
        try
        {
            return Decode(png);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Decodes a PNG file; throws when it is missing or unreadable.</summary>
    public static Texture2D LoadPngFile(string path)
    {
        var texture = Decode(File.ReadAllBytes(path));
        texture.Name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    /// <summary>
    /// Decodes a PNG file from outside the game, refusing from its header alone an image with a side longer
    /// than <paramref name="maxSide"/>: a small file can claim a size that would not fit in memory.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a PNG, or is too large.</exception>
    public static Texture2D LoadPngFile(string path, int maxSide)
    {
        var png = File.ReadAllBytes(path);
        using (var header = new MemoryStream(png, writable: false))
        {
            var info = ImageInfo.FromStream(header)
                ?? throw new InvalidDataException($"{Path.GetFileName(path)} is not an image.");
            if (info.Width > maxSide || info.Height > maxSide)
                throw new InvalidDataException($"The image is {info.Width} x {info.Height}; no side may exceed {maxSide}.");
        }
        var texture = Decode(png);
        texture.Name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    private static Texture2D Decode(byte[] png)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports every fault with a bare Exception, whose text may quote raw bytes of the file.
            throw new InvalidDataException($"PNG couldn't be decoded: {Printable(e.Message)}", e);
        }
        var texture = new Texture2D(image.Width, image.Height);
        var bottomFirst = FlipRows(image.Data, image.Width, image.Height);
        for (int i = 0; i < texture._pixels.Length; i++)
        {
            int o = i * BytesPerPixel;
            texture._pixels[i] = Color.FromBytes(bottomFirst[o], bottomFirst[o + 1], bottomFirst[o + 2], bottomFirst[o + 3]);
        }
        return texture;
    }

    /// <summary>A decoder message fit for a terminal: control and non-ASCII characters as \xNN, and not too long.</summary>
    private static string Printable(string message)
    {
        var text = new System.Text.StringBuilder();
        foreach (char c in message)
        {
            if (text.Length >= MaxDecoderMessage)
            {
                text.Append('…');
                break;
            }
            if (c is >= ' ' and < (char)0x7F)
                text.Append(c);
            else
                text.Append($"\\x{(int)c:X2}");
        }
        return text.ToString();
    }

    private static byte[] FlipRows(byte[] rows, int width, int height)
    {
        int stride = width * BytesPerPixel;
        var flipped = new byte[rows.Length];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        return flipped;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside {Width} x {Height}.");
        return y * Width + x;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
