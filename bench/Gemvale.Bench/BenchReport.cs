using System.Runtime.InteropServices;
using System.Text.Json;

namespace Gemvale.Bench;

/// <summary>What goes into the JSON file: when and where the figures were taken, and the figures.</summary>
public sealed record BenchReport(DateTime TakenUtc, string Machine, string Runtime, int ProcessorCount, IReadOnlyList<BenchmarkResult> Results)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    public static BenchReport Of(IReadOnlyList<BenchmarkResult> results) => new(
        DateTime.UtcNow,
        RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture,
        RuntimeInformation.FrameworkDescription,
        Environment.ProcessorCount,
        results);

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json) + Environment.NewLine);
}
