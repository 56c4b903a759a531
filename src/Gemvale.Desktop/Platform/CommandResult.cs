namespace Gemvale.Desktop.Platform;

/// <summary>How a program run ended: its exit code (<see cref="NotRun"/> when it could not start or was stopped) and what it said on standard error.</summary>
internal readonly record struct CommandResult(int ExitCode, string Errors)
{
    public const int NotRun = -1;

    public bool Succeeded => ExitCode == 0;
}
