using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Logging;

/// <summary>
/// Writes each log line with its UTC time and level to a text writer; lines from any thread stay whole.
/// Colour tags meant for the in-game text are left out: a terminal or a log file would show them raw.
/// A writer that fails (a full disk, a closed terminal) is given up with one line on the other sinks: a log
/// must never stop the game it reports on.
/// </summary>
public sealed class TextLogSink : IDisposable
{
    public const string StandardErrorName = "standard error";

    private readonly TextWriter _writer;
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

    /// <summary>What the sink writes to, for the line that says it stopped.</summary>
    public string Name { get; }

    /// <summary>A sink appending to a file that others may read while the game runs; never through a link.</summary>
    public static TextLogSink ForFile(string path)
        => new(new StreamWriter(DataFiles.OpenAppend(path)) { AutoFlush = true }, ownsWriter: true, path);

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

    private void Detach()
    {
        if (_attached)
            Log.LineWritten -= Write;
        _attached = false;
    }
}
