using System.Globalization;

namespace Gemvale.PictureTool;

/// <summary>A command's arguments: "--name value" options and plain positional ones, each to be read once.</summary>
internal sealed class Arguments
{
    private readonly List<string> _rest;

    public Arguments(string[] args)
    {
        _rest = args.ToList();
    }

    public string? Option(string name)
    {
        int at = _rest.IndexOf(name);
        if (at < 0)
            return null;
        if (at + 1 >= _rest.Count)
            throw new UsageException($"{name} needs a value.");
        string value = _rest[at + 1];
        _rest.RemoveRange(at, 2);
        return value;
    }

    /// <summary>Whether the option stands alone on the line (an option without a value).</summary>
    public bool Flag(string name) => _rest.Remove(name);

    public string Required(string name) => Option(name) ?? throw new UsageException($"{name} is required.");

    public int Int(string name, int fallback) => IntOrNull(name) ?? fallback;

    /// <summary>The option as a whole number; null when it is not given.</summary>
    public int? IntOrNull(string name)
    {
        var text = Option(name);
        if (text == null)
            return null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new UsageException($"{name} wants a whole number, not {text}.");
    }

    /// <summary>The first argument that is not an option; call after reading the options.</summary>
    public string? Positional()
    {
        int at = _rest.FindIndex(a => !a.StartsWith("--", StringComparison.Ordinal));
        if (at < 0)
            return null;
        string value = _rest[at];
        _rest.RemoveAt(at);
        return value;
    }

    public void EnsureAllRead()
    {
        if (_rest.Count > 0)
            throw new UsageException($"Not understood: {string.Join(" ", _rest)}.");
    }
}
