using Gemvale.Desktop.Platform;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// The desktop's programs for tests: those named in <see cref="Installed"/> are found in /usr/bin, every run
/// or launch is recorded with its arguments, and each program answers as <see cref="Answers"/> says (exit 0 otherwise).
/// </summary>
internal sealed class CommandRunnerDouble : ICommandRunner
{
    public const string Folder = "/usr/bin/";

    public HashSet<string> Installed { get; } = new();
    public Dictionary<string, CommandResult> Answers { get; } = new();
    public List<(string Program, IReadOnlyList<string> Arguments)> Calls { get; } = new();

    public string? Find(string program) => Installed.Contains(program) ? Folder + program : null;

    public CommandResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        Calls.Add((Path.GetFileName(program), arguments.ToArray()));
        return Answers.GetValueOrDefault(Path.GetFileName(program), new CommandResult(0, ""));
    }

    public void Launch(string program, IReadOnlyList<string> arguments, TimeSpan timeout, Action<CommandResult> onFailure)
    {
        var result = Run(program, arguments, timeout);
        if (!result.Succeeded)
            onFailure(result);
    }

    /// <summary>The arguments of every call of <paramref name="program"/>, in order.</summary>
    public List<IReadOnlyList<string>> CallsOf(string program) => Calls.Where(c => c.Program == program).Select(c => c.Arguments).ToList();
}
