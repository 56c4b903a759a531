using System.Diagnostics;
using System.Globalization;

namespace Gemvale.Desktop.Hosting;

/// <summary>
/// A run's claim on its data folder, so that two processes never write one store: a file made with an
/// exclusive create holding the process id and its start time. A file whose process has gone (killed,
/// crashed, or its id now taken by another program) is stale and cleared. Released by deleting the file.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gemvale.lock";

    /// <summary>Start times read twice from the system can differ by rounding; further apart, the id was reused.</summary>
    private static readonly TimeSpan StartTimeTolerance = TimeSpan.FromSeconds(1);

    private readonly string _path;
    private readonly string _content;
    private bool _released;

    private DataFolderLock(string path, string content)
    {
        _path = path;
        _content = content;
    }

    /// <summary>
    /// Takes the folder's lock, clearing a stale one; null when a live process holds it, with its id in
    /// <paramref name="holder"/>. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the folder cannot hold the file.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out int holder)
    {
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        string content;
        using (var self = Process.GetCurrentProcess())
            content = Describe(self);
        // One clearing of a stale lock, then the create either wins or meets a live holder.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (TryCreate(path, content))
            {
                holder = Environment.ProcessId;
                return new DataFolderLock(path, content);
            }
            string? found = ReadOrNull(path);
            if (found != null && LiveHolder(found) is { } pid)
            {
                holder = pid;
                return null;
            }
            ClearStale(path, found);
        }
        holder = ReadOrNull(path) is { } last && LiveHolder(last) is { } other ? other : 0;
        return null;
    }

    public void Dispose()
    {
        if (_released)
            return;
        _released = true;
        // Only our own file: a lock cleared as stale by mistake and taken by another run stays theirs.
        if (ReadOrNull(_path) == _content)
            File.Delete(_path);
    }

    private static bool TryCreate(string path, string content)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        try
        {
            using (file)
            using (var writer = new StreamWriter(file))
                writer.Write(content);
            return true;
        }
        catch (IOException)
        {
            // Made, but the id could not go in (a full disk): left empty it would pass for another run's lock.
            File.Delete(path);
            throw;
        }
    }

    /// <summary>Moves the stale file aside before deleting it, so that of two runs clearing at once only one does.</summary>
    private static void ClearStale(string path, string? staleContent)
    {
        string aside = $"{path}.stale-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        // Another run cleared it first and made its own in between: that one is live, give it back.
        if (ReadOrNull(aside) != staleContent && !File.Exists(path))
            File.Move(aside, path);
        else
            File.Delete(aside);
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static string Describe(Process process)
        => string.Create(CultureInfo.InvariantCulture, $"{process.Id}\n{process.StartTime.ToUniversalTime():O}\n");

    /// <summary>The id in <paramref name="content"/> when that process still runs and started when the file says.</summary>
    private static int? LiveHolder(string content)
    {
        var lines = content.Split('\n');
        if (lines.Length < 2
            || !int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
            || !DateTime.TryParse(lines[1], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var started))
            return null;
        try
        {
            using var process = Process.GetProcessById(pid);
            return (process.StartTime.ToUniversalTime() - started).Duration() <= StartTimeTolerance ? pid : null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Gone, or went while we looked.
            return null;
        }
    }
}
