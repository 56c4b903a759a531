using System.Globalization;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// Named transient timers of the user's service manager (<c>systemd-run --user</c>): each runs one command
/// once, also while the game is closed, and arming a name again replaces what that name had armed.
/// </summary>
internal sealed class UserTimers
{
    public const string SystemdRun = "systemd-run";
    public const string Systemctl = "systemctl";

    /// <summary>A user manager on a healthy bus answers at once; a hung one must not hold the game's start.</summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    private readonly ICommandRunner _runner;
    private readonly string _systemdRun;
    private readonly string _systemctl;

    private UserTimers(ICommandRunner runner, string systemdRun, string systemctl)
    {
        _runner = runner;
        _systemdRun = systemdRun;
        _systemctl = systemctl;
    }

    /// <summary>The timers, when both programs are there and a user service manager answers; else null, with the reason.</summary>
    public static UserTimers? TryOpen(ICommandRunner runner, out string reason)
    {
        string? systemdRun = runner.Find(SystemdRun);
        string? systemctl = runner.Find(Systemctl);
        if (systemdRun == null || systemctl == null)
        {
            reason = $"{SystemdRun} or {Systemctl} is not installed";
            return null;
        }
        var probe = runner.Run(systemctl, ["--user", "show-environment"], CallTimeout);
        if (!probe.Succeeded)
        {
            reason = $"no user service manager answers ({FirstLine(probe.Errors)})";
            return null;
        }
        reason = "";
        return new UserTimers(runner, systemdRun, systemctl);
    }

    /// <summary>Runs <paramref name="command"/> with its arguments in <paramref name="delay"/> under the timer <paramref name="unit"/>.</summary>
    public CommandResult Arm(string unit, string description, TimeSpan delay, string command, IReadOnlyList<string> arguments)
    {
        Disarm(unit);
        long seconds = Math.Max(1L, (long)Math.Ceiling(delay.TotalSeconds));
        var call = new List<string>
        {
            "--user",
            "--unit=" + unit,
            "--description=" + description,
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            // One-shot reminders: the timer fires to the second and goes once it has, run or not.
            "--timer-property=AccuracySec=1s",
            "--timer-property=RemainAfterElapse=no",
            "--collect",
            "--quiet",
            "--",
            command,
        };
        call.AddRange(arguments);
        return _runner.Run(_systemdRun, call, CallTimeout);
    }

    /// <summary>Stops the timer <paramref name="unit"/>; a name that has nothing armed is left as it is.</summary>
    public void Disarm(string unit) => _runner.Run(_systemctl, ["--user", "stop", unit + ".timer"], CallTimeout);

    public static string FirstLine(string text)
    {
        string line = text.Split('\n', 2)[0].Trim();
        return line.Length > 0 ? line : "no message";
    }
}
