using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Gemvale.Engine;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// Analytics on the desktop: every event becomes one JSON line in <see cref="FileName"/> in the data
/// folder, <c>{"t": UTC time, "name": ..., "params": {...}}</c>, written and flushed as it happens.
/// A line that cannot be written is logged and lost; the game goes on.
/// </summary>
public sealed class JsonlAnalyticsPlatform : IAnalyticsPlatform
{
    public const string FileName = "analytics.jsonl";

    private const byte NewLine = (byte)'\n';

    private readonly string _folder;

    public JsonlAnalyticsPlatform(string dataFolder)
    {
        _folder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string FilePath { get; }

    public Task<bool> CheckDependenciesAsync()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics folder '{_folder}' is not usable: {e.Message}");
            return Task.FromResult(false);
        }
    }

    public void StartDefaultInstance() => Log.Info($"Analytics events are written to {FilePath}");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("t", Platforms.Clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
                WriteValue(json, p);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        line.Write([NewLine]);

        try
        {
            // One write per line, so a line is never split between two events.
            using var file = DataFiles.OpenAppend(FilePath);
            file.Write(line.WrittenSpan);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics event '{name}' could not be written to {FilePath}: {e.Message}");
        }
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsParameter p)
    {
        if (p.Text != null)
            json.WriteString(p.Name, p.Text);
        else if (p.Number is { } number && double.IsFinite(number))
            json.WriteNumber(p.Name, number);
        else
            json.WriteNull(p.Name); // JSON has no NaN or infinity
    }
}
