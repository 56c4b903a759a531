namespace Gemvale.Desktop.Platform;

/// <summary>Runs the desktop's programs with their arguments as a list, never through a shell.</summary>
internal interface ICommandRunner
{
    /// <summary>The full path of <paramref name="program"/> on the search path, or null.</summary>
    string? Find(string program);

    /// <summary>Runs the program to its end, stopping it after <paramref name="timeout"/>.</summary>
    CommandResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout);

    /// <summary>Starts the program and returns at once; a failure reaches <paramref name="onFailure"/> on the main thread.</summary>
    void Launch(string program, IReadOnlyList<string> arguments, TimeSpan timeout, Action<CommandResult> onFailure);
}
