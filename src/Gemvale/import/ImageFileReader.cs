using System.Globalization;
using Gemvale.Engine.Rendering;

namespace Gemvale.Import;

/// <summary>
/// Reads an image file from outside the game with the checks a stranger's file needs: it must be a file
/// that is not empty and not too long, its header must name a size the game accepts before anything is
/// decoded (a small file can claim a size that would not fit in memory), and it must decode to the end.
/// Every refusal is an <see cref="InvalidDataException"/> whose message can be shown to the player.
/// </summary>
public static class ImageFileReader
{
    public const int MaxSide = 8192;
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>No image the game accepts needs a longer file: an uncompressed one of the largest decoded size, with room for its headers.</summary>
    public const long MaxFileBytes = MaxDecodedBytes + HeaderBytes;

    /// <summary>What is read before the header is checked; the size of every format the decoder knows is in it.</summary>
    public const int HeaderBytes = 1024 * 1024;

    public const string Formats = "PNG, JPEG, BMP, GIF or TGA";

    private const int BytesPerMegabyte = 1024 * 1024;
    private const int ChunkBytes = 80 * 1024;

    /// <exception cref="InvalidDataException">The file is refused; the message says why.</exception>
    public static DecodedImage Read(string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path))
            throw new InvalidDataException($"{name} is a folder, not a picture.");
        if (!File.Exists(path))
            throw new InvalidDataException($"There is no file {name}.");
        byte[] file;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = ReadUpTo(stream, HeaderBytes);
            if (head.Length == 0)
                throw new InvalidDataException($"{name} is empty.");
            var size = DecodedImage.ReadSize(head)
                ?? throw new InvalidDataException($"{name} is not a picture the game can read ({Formats}).");
            CheckSize(name, size.Width, size.Height);
            file = head.Length < HeaderBytes ? head : [.. head, .. ReadUpTo(stream, MaxFileBytes - HeaderBytes + 1)];
            if (file.Length > MaxFileBytes)
                throw new InvalidDataException($"{name} is longer than {MaxFileBytes / BytesPerMegabyte} MB; the game reads no longer picture file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{name} could not be read: {e.Message}", e);
        }
        try
        {
            var image = DecodedImage.Decode(file);
            CheckSize(name, image.Width, image.Height);
            return image;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{name} could not be read to the end; it may be damaged or cut short.", e);
        }
    }

    private static void CheckSize(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{name} claims a size of {width} x {height} pixels, which no picture has."));
        if (width > MaxSide || height > MaxSide)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{name} is {width:N0} x {height:N0} pixels; a picture may be at most {MaxSide:N0} pixels a side."));
        long bytes = (long)width * height * Texture2D.BytesPerPixel;
        if (bytes > MaxDecodedBytes)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{name} is {width:N0} x {height:N0} pixels, {bytes / BytesPerMegabyte} MB decoded; a picture may take at most {MaxDecodedBytes / BytesPerMegabyte} MB."));
    }

    /// <summary>Up to <paramref name="limit"/> bytes, fewer where the stream ends; never more, whatever the stream claims.</summary>
    private static byte[] ReadUpTo(Stream stream, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        while (buffer.Length < limit)
        {
            int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (read == 0)
                break;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
