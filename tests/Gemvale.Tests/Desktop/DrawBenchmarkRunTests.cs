using System.Text.Json;
using Gemvale.Desktop;

namespace Gemvale.Tests.Desktop;

/// <summary>The drawing benchmark end to end in a window; its speed is its own business, not this test's.</summary>
public sealed class DrawBenchmarkRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-bench-run-").FullName;

    [NeedsXvfbFact]
    public void ItDrawsTheFullySetPictureThreeWaysInBothViewsAndWritesItsFigures()
    {
        string output = Path.Combine(_folder, "figures", "draw.json");
        var (exit, printed, errors) = DesktopProcess.Run(true, "--bench", "--frames", "10", "--out", output);

        // Meeting the targets depends on the machine, so both outcomes are fine here; a crash is not.
        Assert.True(exit is ExitCodes.Ok or ExitCodes.Failure, errors);
        Assert.Contains("one draw per renderer", printed);
        Assert.Contains("empty scene", printed);
        using var figures = JsonDocument.Parse(File.ReadAllText(output));
        var root = figures.RootElement;
        Assert.Equal(64 * 64, root.GetProperty("gems").GetInt32());
        var views = root.GetProperty("views").EnumerateArray().ToList();
        Assert.Equal(["overview", "part close-up"], views.Select(v => v.GetProperty("name").GetString()));
        foreach (var view in views)
        {
            var results = view.GetProperty("results").EnumerateArray().ToList();
            Assert.Equal(3, results.Count);
            Assert.All(results, r => Assert.True(r.GetProperty("framesPerSecond").GetDouble() > 0));
            // The empty scene draws nothing of the world; the game and the naive loop draw gems.
            Assert.Equal(0, results[2].GetProperty("drawnRenderers").GetInt32());
            Assert.All(results.Take(2), r => Assert.True(r.GetProperty("drawnRenderers").GetInt32() > 0));
            Assert.True(view.GetProperty("speedUp").GetDouble() > 0);
            Assert.True(view.GetProperty("timesEmpty").GetDouble() > 0);
        }
        // Seen whole, every set gem is drawn.
        Assert.All(views[0].GetProperty("results").EnumerateArray().Take(2), r => Assert.True(r.GetProperty("drawnRenderers").GetInt32() >= 64 * 64));
        Assert.Equal(exit == ExitCodes.Ok, root.GetProperty("targets").GetProperty("met").GetBoolean());
        Assert.All(["overview", "part-close-up"], view => Assert.True(File.Exists(Path.Combine(_folder, "figures", $"draw-{view}.png")), view));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
