using System.IO.Compression;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gemvale.Engine.Content;

/// <summary>
/// Checks a downloaded pack archive and unpacks it. A pack is flat data: every entry a plain file name of an
/// allowed kind, no folders, no links, nothing that could land outside the folder it is unpacked into, and a
/// manifest naming at least one of its files as a scene. Any breach rejects the whole pack.
/// </summary>
internal static partial class ContentPackArchive
{
    private const int UnixFileTypeShift = 16;
    private const int UnixFileTypeMask = 0xF000;
    private const int UnixRegularFile = 0x8000;
    private const int CopyBufferBytes = 81920;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly JsonSerializerOptions ManifestJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Unpacks the archive into <paramref name="folder"/>, which must not exist yet, and returns its manifest.</summary>
    /// <exception cref="ContentPackException">The archive is not a pack, or breaks a rule or a limit.</exception>
    public static ContentPackManifest Unpack(string archivePath, string folder, ContentPackLimits limits)
    {
        try
        {
            using var archive = ZipFile.OpenRead(archivePath);
            var entries = CheckEntries(archive, limits);
            Directory.CreateDirectory(folder);
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            long unpacked = 0;
            foreach (var entry in entries)
            {
                string target = Path.GetFullPath(Path.Combine(root, entry.FullName));
                // The name rule already keeps entries flat; this holds even if that rule is ever loosened.
                if (!target.StartsWith(root, StringComparison.Ordinal))
                    throw new ContentPackException($"The entry \"{entry.FullName}\" would land outside the pack's folder.");
                unpacked += Extract(entry, target, limits, unpacked);
            }
            return ReadManifest(folder);
        }
        catch (InvalidDataException e)
        {
            throw new ContentPackException($"The pack is not a readable zip archive ({e.Message}).", e);
        }
    }

    private static List<ZipArchiveEntry> CheckEntries(ZipArchive archive, ContentPackLimits limits)
    {
        if (archive.Entries.Count > limits.MaxEntries)
            throw new ContentPackException($"The pack has {archive.Entries.Count} entries; at most {limits.MaxEntries} are allowed.");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long declared = 0;
        foreach (var entry in archive.Entries)
        {
            string name = entry.FullName;
            if (!PlainFileName().IsMatch(name) || name.Contains("..", StringComparison.Ordinal))
                throw new ContentPackException($"The entry \"{name}\" is not a plain file name; packs hold no folders or paths.");
            int fileType = (entry.ExternalAttributes >> UnixFileTypeShift) & UnixFileTypeMask;
            if (fileType != 0 && fileType != UnixRegularFile)
                throw new ContentPackException($"The entry \"{name}\" is a link or a special file.");
            if (name != ContentPackManifest.FileName && !limits.FileKinds.Contains(Path.GetExtension(name)))
                throw new ContentPackException($"The entry \"{name}\" is not one of the kinds a pack may hold ({string.Join(", ", limits.FileKinds)}).");
            if (!names.Add(name))
                throw new ContentPackException($"The entry \"{name}\" is in the pack twice.");
            if (entry.Length > limits.MaxEntryBytes)
                throw new ContentPackException($"The entry \"{name}\" unpacks to {entry.Length} bytes; at most {limits.MaxEntryBytes} are allowed.");
            declared += entry.Length;
        }
        if (declared > limits.MaxUnpackedBytes)
            throw new ContentPackException($"The pack unpacks to {declared} bytes; at most {limits.MaxUnpackedBytes} are allowed.");
        return archive.Entries.ToList();
    }

    /// <summary>Writes one entry, counting what really comes out: the sizes an archive declares may lie.</summary>
    private static long Extract(ZipArchiveEntry entry, string target, ContentPackLimits limits, long unpackedSoFar)
    {
        using var source = entry.Open();
        using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
        var buffer = new byte[CopyBufferBytes];
        long written = 0;
        int read;
        while ((read = source.Read(buffer)) > 0)
        {
            if (written == 0 && target.EndsWith(".png", StringComparison.Ordinal) && !buffer.AsSpan(0, read).StartsWith(PngSignature))
                throw new ContentPackException($"The entry \"{entry.FullName}\" is not a PNG image.");
            written += read;
            if (written > limits.MaxEntryBytes || unpackedSoFar + written > limits.MaxUnpackedBytes)
                throw new ContentPackException($"The entry \"{entry.FullName}\" unpacks to more than it declared.");
            output.Write(buffer, 0, read);
        }
        // On disk before the folder is renamed into the cache, so a crash cannot leave a cached pack half written.
        output.Flush(flushToDisk: true);
        return written;
    }

    /// <summary>The manifest of an unpacked pack, checked against the files in its folder.</summary>
    /// <exception cref="ContentPackException">The manifest is missing, unreadable, lists no scene or names a missing file.</exception>
    public static ContentPackManifest ReadManifest(string folder)
    {
        string path = Path.Combine(folder, ContentPackManifest.FileName);
        if (!File.Exists(path))
            throw new ContentPackException($"The pack has no {ContentPackManifest.FileName}.");
        ContentPackManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<ContentPackManifest>(File.ReadAllText(path), ManifestJson);
        }
        catch (JsonException e)
        {
            throw new ContentPackException($"The pack's {ContentPackManifest.FileName} cannot be read ({e.Message}).", e);
        }
        if (manifest?.Scenes is not { Length: > 0 } scenes)
            throw new ContentPackException("The pack lists no scene.");
        var files = Directory.EnumerateFiles(folder).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var sceneNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in scenes)
        {
            if (scene == ContentPackManifest.FileName || !files.Contains(scene))
                throw new ContentPackException($"The scene \"{scene}\" is not a file of the pack.");
            if (!sceneNames.Add(ContentPack.SceneNameOf(scene)))
                throw new ContentPackException($"The scene name of \"{scene}\" is listed twice.");
        }
        return manifest;
    }

    /// <summary>A file name of letters, digits, '_', '-' and dots, starting with a letter or digit.</summary>
    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.-]{0,127}$")]
    private static partial Regex PlainFileName();
}
