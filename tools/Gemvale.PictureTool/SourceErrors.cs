namespace Gemvale.PictureTool;

/// <summary>Complaints about one source file, each with its line, gathered so an author sees them all at once.</summary>
internal sealed class SourceErrors(string file)
{
    private readonly List<string> _lines = [];

    public bool Any => _lines.Count > 0;

    public void Add(int line, string problem) => _lines.Add(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}");

    /// <exception cref="InvalidDataException">Anything was added.</exception>
    public void ThrowIfAny()
    {
        if (Any)
            throw new InvalidDataException(string.Join(Environment.NewLine, _lines));
    }
}
