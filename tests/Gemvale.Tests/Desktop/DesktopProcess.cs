using System.Diagnostics;

namespace Gemvale.Tests.Desktop;

/// <summary>Runs the built desktop game as its own process, as a player or a script would start it.</summary>
internal static class DesktopProcess
{
    public const string XvfbRun = "xvfb-run";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static bool XvfbAvailable => FindOnPath(XvfbRun) != null;

    public static (int ExitCode, string Output, string Errors) Run(bool underXvfb, params string[] args) => Run(underXvfb, withDisplay: true, args);

    /// <summary>As on a machine with no display at all.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithoutDisplay(params string[] args) => Run(underXvfb: false, withDisplay: false, args);

    private static (int ExitCode, string Output, string Errors) Run(bool underXvfb, bool withDisplay, string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Gemvale.Desktop.dll");
        // The test runner names the dotnet host it runs under; the game runs under the same one.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(underXvfb ? FindOnPath(XvfbRun)! : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (underXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(game);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Gemvale.Desktop {string.Join(' ', args)} did not end within {Timeout}.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
