using System.Text.RegularExpressions;
using Gemvale.KillSoak;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// The command line a tour's header gives a player ("#   xvfb-run -a dotnet run --project src/Gemvale.Desktop
/// -- ARGS"), run on the built game with its data folder and script put where a test wants them.
/// </summary>
internal sealed partial class TourCommand
{
    public const string Extension = ".txt";

    /// <summary>The longest tour plays about a minute of frames; a window under load may take a few times that.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(6);

    private TourCommand(string file, bool underXvfb, IReadOnlyList<string> args)
    {
        File = file;
        UnderXvfb = underXvfb;
        Args = args;
    }

    public string File { get; }

    public bool UnderXvfb { get; }

    /// <summary>The game's own arguments, after the "--".</summary>
    public IReadOnlyList<string> Args { get; }

    [GeneratedRegex(@"^#\s+(?<xvfb>xvfb-run -a )?dotnet run --project src/Gemvale\.Desktop -- (?<args>.+)$")]
    private static partial Regex HeaderCommand();

    /// <summary>The first command line in the tour's header.</summary>
    public static TourCommand Read(string file)
    {
        foreach (var line in System.IO.File.ReadLines(file).TakeWhile(l => l.StartsWith('#')))
        {
            var match = HeaderCommand().Match(line);
            if (match.Success)
                return new TourCommand(file, match.Groups["xvfb"].Success, match.Groups["args"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        throw new Xunit.Sdk.XunitException($"{Path.GetFileName(file)}: its header gives no command line to run it with");
    }

    public string? ValueOf(string option)
    {
        int at = Args.ToList().IndexOf(option);
        return at >= 0 && at + 1 < Args.Count ? Args[at + 1] : null;
    }

    /// <summary>Runs the tour in <paramref name="workingFolder"/> (its screenshots land there) on <paramref name="dataDir"/>.</summary>
    /// <param name="toursFolder">Where the tour's "tools/scripts/NAME" is found.</param>
    public (int ExitCode, string Errors) Run(string toursFolder, string dataDir, string workingFolder)
    {
        var args = Args.ToArray();
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--data-dir")
                args[i + 1] = dataDir;
            else if (args[i] == "--script")
                args[i + 1] = Path.Combine(toursFolder, Path.GetFileName(args[i + 1]));
        }
        var start = GameRun.StartInfo(args, UnderXvfb);
        start.WorkingDirectory = workingFolder;
        return DesktopProcess.RunToEnd(start, TimeLimit) is { } run
            ? (run.ExitCode, run.Errors)
            : (-1, $"[Error] {Path.GetFileName(File)} did not end within {TimeLimit.TotalMinutes:0} minutes");
    }
}
