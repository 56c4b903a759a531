namespace Gemvale.Desktop.Platform;

/// <summary>How a program run ended: its exit code (<see cref="NotRun"/> when it could not start or was stopped), what it said on standard error, and on standard output.</summary>
internal readonly record struct CommandResult(int ExitCode, string Errors, string Output = "")
{
    public const int NotRun = -1;

    public bool Succeeded => ExitCode == 0;
}
