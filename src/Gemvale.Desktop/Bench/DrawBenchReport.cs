/*
 * Holds the two measurements of a drawing benchmark and judges them against two targets, a frame
 * rate and a speed-up over the naive loop. The speed-up and verdicts are computed from the stored
 * figures on each read, so the console table from FormatTable and the JSON file from Write agree.
 * Both outputs take the naive measurement as the divisor, which makes its own ratio 1.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Gemvale.Desktop.Bench;

/// <summary>The drawing benchmark's figures: the game's drawing against the naive loop, with the targets they are held to.</summary>
internal sealed record DrawBenchReport(
    DateTime TakenUtc,
    string Machine,
    string Picture,
    string PictureSize,
    string Window,
    int Gems,
    DrawMeasurement Game,
    DrawMeasurement Naive,
    double TargetFramesPerSecond,
    double TargetSpeedUp)
{
    /// <summary>
    /// The web defaults write property names in camel case, so TakenUtc becomes takenUtc in the
    /// file.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    /// <summary>How many times faster the game's drawing is than the naive loop.</summary>
    public double SpeedUp => Game.FramesPerSecond / Naive.FramesPerSecond;

    public bool FastEnough => Game.FramesPerSecond >= TargetFramesPerSecond;

    /// <summary>
    /// Compares the unrounded ratio: 89.9 against 30 fps prints as "3.00 x" but is about 2.997 and
    /// misses a target of 3.
    /// </summary>
    public bool FasterThanNaiveEnough => SpeedUp >= TargetSpeedUp;

    public bool TargetsMet => FastEnough && FasterThanNaiveEnough;

    public static string MachineDescription => RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture
        + ", " + Environment.ProcessorCount + " processors, " + RuntimeInformation.FrameworkDescription;

    public string FormatTable()
    {
        var c = CultureInfo.InvariantCulture;
        var rows = new List<string[]> { new[] { "drawing", "fps", "ms/frame", "triangles", "vs naive" } };
        foreach (var m in new[] { Game, Naive })
            rows.Add(new[]
            {
                m.Name,
                m.FramesPerSecond.ToString("0.0", c),
                m.MillisecondsPerFrame.ToString("0.00", c),
                m.TrianglesPerFrame.ToString(c),
                (m.FramesPerSecond / Naive.FramesPerSecond).ToString("0.00", c) + " x",
            });
        int columns = rows[0].Length;
        var widths = Enumerable.Range(0, columns).Select(col => rows.Max(r => r[col].Length)).ToArray();
        var text = new StringBuilder();
        // The round and frame counts come from Game alone, so the line holds for both rows only
        // while both are measured with the same counts.
        text.AppendLine(c, $"{Picture} ({PictureSize}, {Gems} gems set) in a {Window} window; median of {Game.RoundSeconds.Count} rounds of {Game.FramesPerRound} frames each, taken in turn");
        for (int i = 0; i < rows.Count; i++)
        {
            // Names align left and figures right, so the digits line up.
            text.AppendLine(string.Join("  ", rows[i].Select((cell, col) => col == 0 ? cell.PadRight(widths[col]) : cell.PadLeft(widths[col]))).TrimEnd());
            if (i == 0)
                text.AppendLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
        text.AppendLine(c, $"target: at least {TargetFramesPerSecond} fps: {Verdict(FastEnough)}; at least {TargetSpeedUp} x the naive loop: {Verdict(FasterThanNaiveEnough)}");
        return text.ToString();
    }

    public void Write(string path)
    {
        // The full path is taken first, so a bare file name resolves to the current directory
        // instead of an empty folder name.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        var figures = new
        {
            TakenUtc,
            Machine,
            Picture,
            PictureSize,
            Window,
            Gems,
            Results = new[] { Figures(Game), Figures(Naive) },
            Targets = new { MinFramesPerSecond = TargetFramesPerSecond, MinSpeedUp = TargetSpeedUp, SpeedUp, Met = TargetsMet },
        };
        // An existing file at the path is replaced.
        File.WriteAllText(path, JsonSerializer.Serialize(figures, Json) + Environment.NewLine);
    }

    /// <summary>
    /// The property names here become the JSON keys, so renaming a member of DrawMeasurement also
    /// changes the file's format. The object return type still serialises in full, because the
    /// serialiser uses the runtime type for values declared as object.
    /// </summary>
    private object Figures(DrawMeasurement m) => new
    {
        m.Name,
        m.FramesPerRound,
        m.RoundSeconds,
        m.FramesPerSecond,
        m.MillisecondsPerFrame,
        m.TrianglesPerFrame,
        m.DrawnRenderers,
        RatioToNaive = m.FramesPerSecond / Naive.FramesPerSecond,
    };

    private static string Verdict(bool met) => met ? "pass" : "FAIL";
}
