using System.Globalization;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>The words after a script command, with typed readers that explain what they expected.</summary>
public sealed class ScriptArguments
{
    private readonly IReadOnlyList<string> _words;

    public ScriptArguments(string command, IReadOnlyList<string> words, string rest)
    {
        Command = command;
        _words = words;
        Rest = rest;
    }

    public string Command { get; }

    public int Count => _words.Count;

    /// <summary>Everything after the command word as written (trimmed), for texts, names and paths.</summary>
    public string Rest { get; }

    public void ExpectCount(int count)
    {
        if (_words.Count != count)
            throw new ScriptException($"{Command} takes {count} argument{(count == 1 ? "" : "s")}, got {_words.Count}");
    }

    /// <summary><see cref="Rest"/>, which must not be empty; <paramref name="what"/> names it in the error.</summary>
    public string RequireRest(string what)
        => Rest.Length > 0 ? Rest : throw new ScriptException($"{Command} needs {what}");

    public string Word(int index) => _words[index];

    public int Int(int index, int min = int.MinValue)
    {
        if (!int.TryParse(_words[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new ScriptException($"{Command}: argument {index + 1} must be a whole number, not '{_words[index]}'");
        if (value < min)
            throw new ScriptException($"{Command}: argument {index + 1} must be at least {min}, not {value}");
        return value;
    }

    public float Float(int index)
    {
        if (!float.TryParse(_words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new ScriptException($"{Command}: argument {index + 1} must be a number, not '{_words[index]}'");
        return value;
    }
}
