using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Gemvale.Desktop;
using Gemvale.Content.Scenes;
using Gemvale.Desktop.Platform;

namespace Gemvale.KillSoak;

/// <summary>
/// The built game running as its own process, as a player would start it, directly or under xvfb-run; its
/// output is drained (the log file holds the same lines). It can be killed or sent SIGTERM.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const string XvfbRun = "xvfb-run";
    private const string GameFile = "Gemvale.Desktop.dll";
    private const int SignalTerm = 15;
    private static readonly TimeSpan GameStartLimit = TimeSpan.FromSeconds(30);

    // Frames of a headless start before its first question shows, between one question and the next, and
    // until the gallery has loaded, so that nothing lies over the daily reward window.
    private const int QuestionFrames = 30;
    private const int NextQuestionFrames = 5;
    private const int LoadedFrames = 90;
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// The game's clock at the start of every run not given a --now of its own, so nothing a test or a soak
    /// checks follows the machine's date; a new player's first two starts come just before it.
    /// </summary>
    public static readonly DateTime StartsAt = new(2026, 12, 15, 10, 0, 0);

    private readonly Process _process;
    private readonly bool _underXvfb;
    private int? _gamePid;

    private GameRun(Process process, bool underXvfb)
    {
        _process = process;
        _underXvfb = underXvfb;
    }

    /// <param name="errorLine">Given every line the game writes to standard error, as it comes.</param>
    public static GameRun Start(IEnumerable<string> gameArgs, bool underXvfb = false, Action<string>? errorLine = null)
    {
        var process = Process.Start(StartInfo(gameArgs, underXvfb))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data != null)
                errorLine?.Invoke(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new GameRun(process, underXvfb);
    }

    /// <summary>How the built game is started with <paramref name="gameArgs"/>, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> gameArgs, bool underXvfb)
    {
        // A test runner names the dotnet host it runs under; the game runs under the same one.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(underXvfb ? XvfbRun : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A throwaway game must not leave reminders with the user's service manager.
        start.Environment[LaunchOptions.NotificationsVariable] = "in-game";
        // Nor pictures in the user's pictures folder: without user-dirs.dirs there is none, and saves go to the data folder.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "gemvale-no-user-dirs");
        if (underXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, GameFile));
        var args = gameArgs.ToList();
        if (!args.Contains("--now"))
            args.AddRange(["--now", Now(StartsAt)]);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// The first two starts of a new player on <paramref name="dataDir"/>: the first answers the advert
    /// consent question and then the notification question; the second, a minute later by the game's clock,
    /// claims the daily reward it offers. Later starts on the folder within a day go straight to the game.
    /// </summary>
    public static void AnswerFirstStart(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        RunScript(dataDir, "first-start.txt",
            $"wait {QuestionFrames}\nclick-ui {AdsConsentDialog.AcceptName}\nwait {NextQuestionFrames}\nclick-ui {NotificationPermissionDialog.AllowName}\nwait {NextQuestionFrames}\nquit\n",
            ["--now", Now(StartsAt.AddMinutes(-2))]);
        RunScript(dataDir, "second-start.txt",
            $"wait {LoadedFrames}\nclick-ui {DailyRewardBuilder.ClaimName}\nwait {NextQuestionFrames}\nquit\n", ["--now", Now(StartsAt.AddMinutes(-1))]);
    }

    private static string Now(DateTime at) => at.ToString(LaunchOptions.NowFormat, CultureInfo.InvariantCulture);

    private static void RunScript(string dataDir, string name, string text, string[] more)
    {
        string script = Path.Combine(dataDir, name);
        File.WriteAllText(script, text);
        using var game = Start(["--headless", "--fixed-dt", "--data-dir", dataDir, "--script", script, .. more]);
        if (!game.WaitForExit(GameStartLimit) || game.ExitCode != 0)
            throw new InvalidOperationException($"The start {name} on {dataDir} did not answer what a new player is asked (see its gemvale.log).");
    }

    /// <summary>The exit code of the started process (under xvfb-run, the game's own).</summary>
    public int ExitCode => _process.ExitCode;

    /// <summary>The game's own process id (under xvfb-run, the child that runs the game).</summary>
    public int ProcessId => GamePid();

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    /// <summary>SIGKILL: the game ends on the spot, as after a crash or a power cut.</summary>
    public void Kill() => _process.Kill(entireProcessTree: _underXvfb);

    /// <summary>SIGTERM to the game itself, as a logout or shutdown sends it.</summary>
    public void Terminate()
    {
        if (kill(GamePid(), SignalTerm) != 0)
            throw new InvalidOperationException($"SIGTERM could not be sent (error {Marshal.GetLastPInvokeError()}).");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    /// <summary>The game's process id: the started process, or under xvfb-run the child that runs the game.</summary>
    private int GamePid()
    {
        if (!_underXvfb)
            return _process.Id;
        var until = DateTime.UtcNow + GameStartLimit;
        while (_gamePid == null && DateTime.UtcNow < until)
        {
            _gamePid = Children(_process.Id).FirstOrDefault(pid => CommandLine(pid).Contains(GameFile, StringComparison.Ordinal));
            if (_gamePid == 0)
                _gamePid = null;
            Thread.Sleep(PollInterval);
        }
        return _gamePid ?? throw new InvalidOperationException("xvfb-run did not start the game.");
    }

    private static IEnumerable<int> Children(int pid)
    {
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string list;
            try
            {
                list = File.ReadAllText(Path.Combine(task, "children"));
            }
            catch (IOException)
            {
                continue;
            }
            foreach (var child in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                yield return int.Parse(child);
        }
    }

    private static string CommandLine(int pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/cmdline");
        }
        catch (IOException)
        {
            return "";
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
