using System.Diagnostics;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// A test that runs the game as another user, one the files it makes read-only bind (root is bound by
/// none); skipped unless the tests run as root with runuser at hand to switch.
/// </summary>
public sealed class NeedsOtherUserFactAttribute : FactAttribute
{
    public const string OtherUser = "nobody";
    private const string RunUser = "/usr/sbin/runuser";

    public NeedsOtherUserFactAttribute()
    {
        if (Environment.UserName != "root" || !File.Exists(RunUser))
            Skip = $"the test runs the game as {OtherUser}, which needs root and {RunUser}";
    }

    /// <summary>Makes the other user the owner of <paramref name="folder"/> and everything in it.</summary>
    public static void GiveTo(string folder)
    {
        using var chown = Process.Start(new ProcessStartInfo("chown") { ArgumentList = { "-R", OtherUser, folder } })!;
        chown.WaitForExit();
        if (chown.ExitCode != 0)
            throw new InvalidOperationException($"chown -R {OtherUser} {folder} failed.");
    }

    /// <summary><paramref name="start"/> as the other user, with <paramref name="home"/> (theirs) for a home.</summary>
    public static ProcessStartInfo AsOtherUser(ProcessStartInfo start, string home)
    {
        var wrapped = new ProcessStartInfo(RunUser)
        {
            RedirectStandardOutput = start.RedirectStandardOutput,
            RedirectStandardError = start.RedirectStandardError,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-u", OtherUser, "--", "env", "HOME=" + home, "DOTNET_CLI_HOME=" + home])
            wrapped.ArgumentList.Add(argument);
        foreach (var (name, value) in start.Environment)
            if (name.StartsWith("GEMVALE_", StringComparison.Ordinal))
                wrapped.ArgumentList.Add($"{name}={value}");
        wrapped.ArgumentList.Add(start.FileName);
        foreach (var argument in start.ArgumentList)
            wrapped.ArgumentList.Add(argument);
        return wrapped;
    }
}
