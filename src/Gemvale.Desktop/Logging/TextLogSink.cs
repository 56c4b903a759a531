using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Logging;

/// <summary>
/// Writes each log line with its UTC time and level to a text writer; lines from any thread stay whole.
/// Colour tags meant for the in-game text are left out: a terminal or a log file would show them raw.
/// </summary>
public sealed class TextLogSink : IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly object _gate = new();
    private bool _attached;

    public TextLogSink(TextWriter writer, bool ownsWriter)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    /// <summary>A sink appending to a file that others may read while the game runs.</summary>
    public static TextLogSink ForFile(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true);
    }

    public static string Format(DateTime utc, LogLevel level, string message)
        => $"{utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} [{level}] {RichText.Strip(message)}";

    public void Attach()
    {
        if (_attached)
            return;
        Log.LineWritten += Write;
        _attached = true;
    }

    public void Write(LogLevel level, string message)
    {
        string line = Format(DateTime.UtcNow, level, message);
        lock (_gate)
            _writer.WriteLine(line);
    }

    public void Dispose()
    {
        if (_attached)
            Log.LineWritten -= Write;
        _attached = false;
        lock (_gate)
        {
            _writer.Flush();
            if (_ownsWriter)
                _writer.Dispose();
        }
    }
}
