using System.Buffers.Binary;
using StbImageSharp;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// An image file decoded to eight-bit RGBA, top row first, as the decoder gives it: PNG, JPEG, BMP, GIF (its
/// first frame) or TGA. Kept as bytes, since a photo as <see cref="Texture2D"/> colours would take four
/// times the memory.
/// </summary>
public sealed class DecodedImage
{
    private DecodedImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, row by row from the top.</summary>
    public byte[] Rgba { get; }

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly byte[] GifSignature = "GIF8"u8.ToArray();
    private static readonly byte[] BmpSignature = "BM"u8.ToArray();
    private const int PngSizeOffset = 16;
    private const int GifSizeOffset = 6;
    private const int BmpSizeOffset = 18;

    /// <summary>
    /// The size the file's header claims, without decoding it; null when the bytes are no image the decoder
    /// knows. The decoder itself refuses to read the header of a very large PNG, GIF or BMP; their size is
    /// then read here, so that the caller can say how large it is.
    /// </summary>
    public static (int Width, int Height)? ReadSize(byte[] file)
    {
        using var stream = new MemoryStream(file, writable: false);
        try
        {
            if (ImageInfo.FromStream(stream) is { } info)
                return (info.Width, info.Height);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged header with a bare Exception.
            Log.Debug($"Image header unreadable: {e.Message}");
        }
        return ClaimedSize(file);
    }

    private static (int Width, int Height)? ClaimedSize(ReadOnlySpan<byte> file)
    {
        if (file.StartsWith(PngSignature) && file.Length >= PngSizeOffset + 8)
            return (BinaryPrimitives.ReadInt32BigEndian(file[PngSizeOffset..]), BinaryPrimitives.ReadInt32BigEndian(file[(PngSizeOffset + 4)..]));
        if (file.StartsWith(GifSignature) && file.Length >= GifSizeOffset + 4)
            return (BinaryPrimitives.ReadUInt16LittleEndian(file[GifSizeOffset..]), BinaryPrimitives.ReadUInt16LittleEndian(file[(GifSizeOffset + 2)..]));
        if (file.StartsWith(BmpSignature) && file.Length >= BmpSizeOffset + 8)
            return (BinaryPrimitives.ReadInt32LittleEndian(file[BmpSizeOffset..]), (int)Math.Min(Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(file[(BmpSizeOffset + 4)..])), int.MaxValue));
        return null;
    }

    /// <exception cref="InvalidDataException">The bytes are not an image the decoder can read to the end.</exception>
    public static DecodedImage Decode(byte[] file)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("The image could not be decoded; the file may be damaged or cut short.", e);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * Texture2D.BytesPerPixel)
            throw new InvalidDataException("The image could not be decoded; the file may be damaged or cut short.");
        return new DecodedImage(image.Width, image.Height, image.Data);
    }
}
