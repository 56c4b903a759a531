using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Gemvale.Engine.Content;

/// <summary>
/// The content hash of a pack: SHA-256 over its files in name order, each as its name, its length and its
/// bytes. It names what the pack holds, not how its archive was compressed, so the pack tool can give it
/// to the catalogue from the files it packs, and the game can check a download and a cached copy against it.
/// </summary>
public static class ContentPackHash
{
    public const int HexDigits = 64;

    /// <summary>The hash of the files <paramref name="files"/> (name and bytes), as lower-case hex.</summary>
    public static string Of(IEnumerable<(string Name, byte[] Bytes)> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[sizeof(long)];
        foreach (var (name, bytes) in files.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            byte[] encoded = Encoding.UTF8.GetBytes(name);
            BinaryPrimitives.WriteInt64LittleEndian(length, encoded.Length);
            hash.AppendData(length);
            hash.AppendData(encoded);
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The hash of the files in <paramref name="folder"/> (a pack folder is flat).</summary>
    public static string OfFolder(string folder)
        => Of(Directory.EnumerateFiles(folder).Select(path => (Path.GetFileName(path), File.ReadAllBytes(path))));

    /// <summary>True for text that can be a content hash: 64 lower-case hex digits.</summary>
    public static bool IsWellFormed(string? text)
        => text is { Length: HexDigits } && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
