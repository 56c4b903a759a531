/*
 * Holds the figures of a drawing benchmark and gives them out in two forms: an aligned text table
 * for the console and an indented JSON file. Both are built from the same views and measurements,
 * and both ask the targets for their verdict, so they agree on what was met. Nothing is measured
 * here.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Gemvale.Desktop.Bench;

/// <summary>The drawing benchmark's figures: the game's drawing of the overview and of a part close-up against the naive loop and the empty scene, with the targets they are held to.</summary>
internal sealed record DrawBenchReport(
    DateTime TakenUtc,
    string Machine,
    string Picture,
    string PictureSize,
    string Window,
    int Gems,
    IReadOnlyList<DrawView> Views,
    DrawTargets Targets)
{
    /// <summary>
    /// The web defaults write property names in camel case, so TakenUtc becomes takenUtc in the
    /// file.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    /// <summary>
    /// One view that misses its targets is enough to make this false.
    /// </summary>
    public bool TargetsMet => Views.All(Targets.Met);

    public static string MachineDescription => RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture
        + ", " + Environment.ProcessorCount + " processors, " + RuntimeInformation.FrameworkDescription;

    public string FormatTable()
    {
        // The invariant culture keeps the decimal point a point whatever the machine's language.
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        // The heading quotes the round and frame counts of the first view's game drawing for the
        // whole table, so there must be at least one view, and the views should share those
        // counts.
        var first = Views[0].Game;
        text.AppendLine(c, $"{Picture} ({PictureSize}, {Gems} gems set) in a {Window} window; median of {first.RoundSeconds.Count} rounds of {first.FramesPerRound} frames each, the ways taken in turn");
        // The titles are a row like the others, so they count towards the column widths. The two
        // ratios are filled in only on the game's row and stay blank on the other two.
        var rows = new List<string[]> { new[] { "view", "drawing", "fps", "ms/frame", "drawn", "triangles", "x naive", "x empty" } };
        foreach (var view in Views)
            foreach (var m in new[] { view.Game, view.Naive, view.Empty })
                rows.Add(new[]
                {
                    view.Name,
                    m.Name,
                    m.FramesPerSecond.ToString("0.0", c),
                    m.MillisecondsPerFrame.ToString("0.00", c),
                    m.DrawnRenderers.ToString(c),
                    m.TrianglesPerFrame.ToString(c),
                    ReferenceEquals(m, view.Game) ? view.SpeedUp.ToString("0.00", c) + " x" : "",
                    ReferenceEquals(m, view.Game) ? view.TimesEmpty.ToString("0.00", c) + " x" : "",
                });
        int columns = rows[0].Length;
        // Each column is as wide as its longest cell: with a view called "part close-up" the first
        // is 13 characters wide, and "view" gets nine spaces after it.
        var widths = Enumerable.Range(0, columns).Select(col => rows.Max(r => r[col].Length)).ToArray();
        for (int i = 0; i < rows.Count; i++)
        {
            // The two name columns align left and the figures right, so digits line up. Trimming
            // removes the spaces that blank ratio cells leave at the end of a line.
            text.AppendLine(string.Join("  ", rows[i].Select((cell, col) => col < 2 ? cell.PadRight(widths[col]) : cell.PadLeft(widths[col]))).TrimEnd());
            if (i == 0)
                text.AppendLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
        foreach (var view in Views)
            text.AppendLine(c, $"{view.Name}: {Targets.Describe(view)}");
        return text.ToString();
    }

    public void Write(string path)
    {
        // The full path comes first so that a bare file name still yields a folder to create; the
        // result is null only for a root.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
            Directory.CreateDirectory(folder);
        // The file's layout is set by these anonymous objects and not by the records, so renaming
        // a property named here without an explicit name also renames it in the JSON.
        var figures = new
        {
            TakenUtc,
            Machine,
            Picture,
            PictureSize,
            Window,
            Gems,
            Views = Views.Select(v => new
            {
                v.Name,
                Results = new[] { Figures(v.Game), Figures(v.Naive), Figures(v.Empty) },
                v.SpeedUp,
                v.TimesEmpty,
                TargetsMet = Targets.Met(v),
            }),
            Targets = new
            {
                MinFramesPerSecond = Targets.FramesPerSecond,
                MinSpeedUp = Targets.SpeedUp,
                MaxTimesEmpty = Targets.TimesEmpty,
                Met = TargetsMet,
            },
        };
        File.WriteAllText(path, JsonSerializer.Serialize(figures, Json) + Environment.NewLine);
    }

    /// <summary>
    /// The seconds of every round go into the file beside the derived figures, so the spread
    /// between rounds can still be seen.
    /// </summary>
    private static object Figures(DrawMeasurement m) => new
    {
        m.Name,
        m.FramesPerRound,
        m.RoundSeconds,
        m.FramesPerSecond,
        m.MillisecondsPerFrame,
        m.TrianglesPerFrame,
        m.DrawnRenderers,
    };
}
