using System.Text.Json;
using Gemvale.Desktop;

namespace Gemvale.Tests.Desktop;

/// <summary>The drawing benchmark end to end in a window; its speed is its own business, not this test's.</summary>
public sealed class DrawBenchmarkRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-bench-run-").FullName;

    [NeedsXvfbFact]
    public void ItDrawsTheFullySetPictureBothWaysAndWritesItsFigures()
    {
        string output = Path.Combine(_folder, "figures", "draw.json");
        var (exit, printed, errors) = DesktopProcess.Run(true, "--bench", "--frames", "10", "--out", output);

        // Meeting the targets depends on the machine, so both outcomes are fine here; a crash is not.
        Assert.True(exit is ExitCodes.Ok or ExitCodes.Failure, errors);
        Assert.Contains("one draw per renderer", printed);
        using var figures = JsonDocument.Parse(File.ReadAllText(output));
        var root = figures.RootElement;
        Assert.Equal(64 * 64, root.GetProperty("gems").GetInt32());
        var results = root.GetProperty("results").EnumerateArray().ToList();
        Assert.Equal(2, results.Count);
        Assert.All(results, r =>
        {
            Assert.True(r.GetProperty("framesPerSecond").GetDouble() > 0);
            Assert.True(r.GetProperty("drawnRenderers").GetInt32() >= 64 * 64);
        });
        Assert.Equal(1.0, results[1].GetProperty("ratioToNaive").GetDouble(), 6);
        Assert.Equal(exit == ExitCodes.Ok, root.GetProperty("targets").GetProperty("met").GetBoolean());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
