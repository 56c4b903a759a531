using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Logging;

/// <summary>
/// Writes each log line with its UTC time and level to a text writer; lines from any thread stay whole.
/// Colour tags meant for the in-game text are left out: a terminal or a log file would show them raw.
/// A writer that fails (a full disk, a closed terminal) is given up with one line on the other sinks: a log
/// must never stop the game it reports on. A log file is kept under <see cref="MaxFileBytes"/>: once it
/// grows past that, it becomes the one older file (its name with <see cref="OlderSuffix"/>) and a new one starts.
/// </summary>
public sealed class TextLogSink : IDisposable
{
    public const string StandardErrorName = "standard error";

    /// <summary>How big a log file grows before it is set aside for a new one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public const string OlderSuffix = ".1";

    private TextWriter _writer;
    private readonly string? _path;
    private long _fileBytes;
    private readonly bool _ownsWriter;
    private readonly object _gate = new();
    private bool _attached;
    private bool _failed;

    public TextLogSink(TextWriter writer, bool ownsWriter, string name)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        Name = name;
    }

    private TextLogSink(string path) : this(OpenFile(path, out long bytes), ownsWriter: true, path)
    {
        _path = path;
        _fileBytes = bytes;
    }

    /// <summary>What the sink writes to, for the line that says it stopped.</summary>
    public string Name { get; }

    /// <summary>A sink appending to a file that others may read while the game runs; never through a link.</summary>
    public static TextLogSink ForFile(string path)
    {
        // A long file from earlier runs is set aside before this run adds to it.
        if (File.Exists(path) && new FileInfo(path).LinkTarget == null && new FileInfo(path).Length >= MaxFileBytes)
            File.Move(path, path + OlderSuffix, overwrite: true);
        return new TextLogSink(path);
    }

    public static string Format(DateTime utc, LogLevel level, string message)
        => $"{utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} [{level}] {RichText.Strip(message)}";

    public void Attach()
    {
        if (_attached || _failed)
            return;
        Log.LineWritten += Write;
        _attached = true;
    }

    public void Write(LogLevel level, string message)
    {
        string line = Format(DateTime.UtcNow, level, message);
        string? failure = null;
        lock (_gate)
        {
            if (_failed)
                return;
            try
            {
                _writer.WriteLine(line);
                if (_path != null && (_fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1) >= MaxFileBytes)
                    StartNewFile(_path);
            }
            catch (IOException e)
            {
                _failed = true;
                failure = e.Message;
            }
        }
        if (failure == null)
            return;
        Detach();
        // Said once, on whatever sinks still work.
        Log.Error($"The log to {Name} cannot be written ({failure}); no more lines go there.");
    }

    public void Dispose()
    {
        Detach();
        lock (_gate)
        {
            try
            {
                if (!_failed)
                    _writer.Flush();
                if (_ownsWriter)
                    _writer.Dispose();
            }
            catch (IOException)
            {
                // The last lines have nowhere to go, and the run is over: there is no one left to tell.
            }
        }
    }

    private static StreamWriter OpenFile(string path, out long bytes)
    {
        var stream = DataFiles.OpenAppend(path);
        bytes = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Sets the full file aside as the older one and goes on in a new file of the same name.</summary>
    private void StartNewFile(string path)
    {
        _writer.Dispose();
        File.Move(path, path + OlderSuffix, overwrite: true);
        _writer = OpenFile(path, out _fileBytes);
    }

    private void Detach()
    {
        if (_attached)
            Log.LineWritten -= Write;
        _attached = false;
    }
}
