using System.Diagnostics.CodeAnalysis;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// The commands scripts may use, by name. Each entry reads a line's arguments (throwing
/// <see cref="ScriptException"/> when they are malformed) and returns what the line does.
/// The built-in pointer, key, screenshot and log commands are always here; the game adds its own.
/// </summary>
public static class ScriptCommands
{
    private static readonly Dictionary<string, Func<ScriptArguments, ScriptAction>> Parsers = new(StringComparer.Ordinal);

    static ScriptCommands() => BuiltInScriptCommands.AddTo(Parsers);

    /// <summary>Adds a command, or replaces the one of that name.</summary>
    public static void Register(string name, Func<ScriptArguments, ScriptAction> parse)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
            throw new ArgumentException($"A script command name needs to be one word, not '{name}'.", nameof(name));
        Parsers[name] = parse;
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Func<ScriptArguments, ScriptAction>? parse)
        => Parsers.TryGetValue(name, out parse);
}
