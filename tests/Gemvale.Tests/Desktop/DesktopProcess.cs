using System.Diagnostics;
using Gemvale.KillSoak;

namespace Gemvale.Tests.Desktop;

/// <summary>Runs the built desktop game as its own process, as a player or a script would start it.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static bool XvfbAvailable => FindOnPath(GameRun.XvfbRun) != null;

    public static (int ExitCode, string Output, string Errors) Run(bool underXvfb, params string[] args) => Run(underXvfb, withDisplay: true, args);

    /// <summary>As on a machine with no display at all.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDisplay(params string[] args) => Run(underXvfb: false, withDisplay: false, args);

    private static (int ExitCode, string Output, string Errors) Run(bool underXvfb, bool withDisplay, string[] args)
    {
        var start = GameRun.StartInfo(args, underXvfb);
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        return RunToEnd(start, Timeout) ?? throw new Xunit.Sdk.XunitException($"Gemvale.Desktop {string.Join(' ', args)} did not end within {Timeout}.");
    }

    /// <summary>Runs the process to its end and returns what it printed; null, with the process killed, when it runs past <paramref name="limit"/>.</summary>
    public static (int ExitCode, string Output, string Errors)? RunToEnd(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Gives null when no folder on the path has the file, or when PATH is unset.
    /// </summary>
    private static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
