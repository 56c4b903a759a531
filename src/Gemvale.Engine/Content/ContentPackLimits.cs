namespace Gemvale.Engine.Content;

/// <summary>
/// What a content pack may be. Packs come from outside the game, so every one is held to these before any
/// of it is used: its size, how many files it has, how big each is, and which kinds of file.
/// </summary>
public sealed record ContentPackLimits
{
    private const long MiB = 1024 * 1024;

    /// <summary>Largest pack file that is fetched; a longer download is stopped.</summary>
    public long MaxPackBytes { get; init; } = 16 * MiB;

    public int MaxEntries { get; init; } = 64;

    /// <summary>Largest single file once unpacked.</summary>
    public long MaxEntryBytes { get; init; } = 8 * MiB;

    /// <summary>Largest sum of all files once unpacked; stops a small archive that inflates enormously.</summary>
    public long MaxUnpackedBytes { get; init; } = 32 * MiB;

    /// <summary>The file name endings a pack may hold, lower case with the dot.</summary>
    public IReadOnlySet<string> FileKinds { get; init; } = new HashSet<string>(StringComparer.Ordinal) { ".json", ".png" };

    /// <summary>How long a fetch may take in all, from the request to the last byte.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
