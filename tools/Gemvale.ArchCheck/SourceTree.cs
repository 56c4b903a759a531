namespace Gemvale.ArchCheck;

/// <summary>The C# files of a project folder, without its build output, in a fixed order.</summary>
public static class SourceTree
{
    public static IEnumerable<string> Files(string root)
        => Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(path => !Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar)
                .Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
}
