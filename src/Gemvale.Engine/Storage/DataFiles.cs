namespace Gemvale.Engine.Storage;

/// <summary>
/// Writing files in the data folder without harm: a whole file goes to a temporary file first and is renamed
/// into place, so a full disk or a kill leaves the old file or the new one, never half of one; and nothing is
/// written through a symbolic link, which could carry a write out of the data folder onto another file.
/// </summary>
public static class DataFiles
{
    private const string TemporarySuffix = ".tmp-";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/> in one step.</summary>
    /// <exception cref="IOException">The file could not be written (the old one, if any, is left as it was).</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        RefuseLinks(folder);
        Directory.CreateDirectory(folder);
        RefuseLinks(folder);
        string temporary = path + TemporarySuffix + Guid.NewGuid().ToString("N");
        try
        {
            // A new name only: creating it never follows a link someone left there.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            // Renaming replaces a link at the final name itself, not the file it points to.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Opens <paramref name="path"/> to append to, creating it, refusing one that is (or lies behind) a link.</summary>
    /// <exception cref="IOException">The file is a link or cannot be opened.</exception>
    public static FileStream OpenAppend(string path)
    {
        RefuseLinks(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// Throws when <paramref name="path"/> or a folder between it and the data folder is a symbolic link. The
    /// data folder itself may be one: where it lives is the player's choice.
    /// </summary>
    public static void RefuseLinks(string path)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        string dataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.PersistentDataPath));
        for (string? current = full; current != null; current = Path.GetDirectoryName(current))
        {
            if (current == dataFolder)
                return;
            if (new FileInfo(current).LinkTarget != null)
                throw new IOException($"'{current}' is a symbolic link; the game writes nothing through one.");
            if (!current.StartsWith(dataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished file '{path}' could not be removed: {e.Message}");
        }
    }
}
