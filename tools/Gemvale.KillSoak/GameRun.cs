using System.Diagnostics;
using System.Runtime.InteropServices;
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
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    private readonly Process _process;
    private readonly bool _underXvfb;
    private int? _gamePid;

    private GameRun(Process process, bool underXvfb)
    {
        _process = process;
        _underXvfb = underXvfb;
    }

    public static GameRun Start(IEnumerable<string> gameArgs, bool underXvfb = false)
    {
        var process = Process.Start(StartInfo(gameArgs, underXvfb))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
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
        if (underXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, GameFile));
        foreach (var arg in gameArgs)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>
    /// A first start on <paramref name="dataDir"/> that answers the advert consent question, as a new player
    /// does before anything else; later starts on the folder go straight to the game.
    /// </summary>
    public static void AnswerFirstStart(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "first-start.txt");
        File.WriteAllText(script, $"wait 30\nclick-ui {AdsConsentDialog.AcceptName}\nwait 5\nquit\n");
        using var game = Start(["--headless", "--fixed-dt", "--data-dir", dataDir, "--script", script]);
        if (!game.WaitForExit(GameStartLimit) || game.ExitCode != 0)
            throw new InvalidOperationException($"The first start on {dataDir} did not answer the consent question (see its gemvale.log).");
    }

    /// <summary>The exit code of the started process (under xvfb-run, the game's own).</summary>
    public int ExitCode => _process.ExitCode;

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
