namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// A whole input script, parsed before anything runs so a typo stops the run before its first frame.
/// One command per line; blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public sealed class Script
{
    private const char CommentMark = '#';

    private Script(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>The name errors are reported under.</summary>
    public string File { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    public bool EndsWithQuit => Steps.Count > 0 && Steps[^1].Command == BuiltInScriptCommands.Quit;

    public static Script Load(string path)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read the script: {e.Message}").At(path, 0);
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // A NUL byte means the file is not text (or is damaged): nothing in it can be trusted to mean what it shows.
            if (lines[i].Contains('\0'))
                throw new ScriptException("the line holds a NUL byte; a script is plain text").At(file, number);
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == CommentMark)
                continue;
            try
            {
                steps.Add(ParseLine(line, number));
            }
            catch (ScriptException e)
            {
                throw e.At(file, number);
            }
        }
        return new Script(file, steps);
    }

    private static ScriptStep ParseLine(string line, int number)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string command = words[0];
        if (!ScriptCommands.TryGet(command, out var parse))
            throw new ScriptException($"unknown command '{command}'");
        string rest = line[command.Length..].Trim();
        var action = parse(new ScriptArguments(command, words[1..], rest));
        return new ScriptStep(number, command, action);
    }
}
