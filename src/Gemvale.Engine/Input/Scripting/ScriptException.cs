namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// A script that cannot be read or cannot go on. Once the runner knows where it happened, the message
/// reads "file:line: what is wrong".
/// </summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string problem) : base(problem) => Problem = problem;

    private ScriptException(string problem, string file, int line)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        Problem = problem;
        File = file;
        Line = line;
    }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    public string? File { get; }

    /// <summary>1-based line of the script; 0 when the whole file is at fault.</summary>
    public int Line { get; }

    public bool IsLocated => File != null;

    public ScriptException At(string file, int line) => IsLocated ? this : new ScriptException(Problem, file, line);
}
