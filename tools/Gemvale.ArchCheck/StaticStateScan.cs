using System.Text.RegularExpressions;

namespace Gemvale.ArchCheck;

/// <summary>
/// Finds the static state of a source tree: static fields that are neither readonly nor const, and static
/// properties with a setter of their own, and static readonly collections that start empty (registries
/// filled as the game runs). Methods, get-only properties and fixed tables are not state; static events are
/// counted on their own.
/// </summary>
public static partial class StaticStateScan
{
    public static readonly IReadOnlySet<string> BuiltAssetTypes = new HashSet<string>
    {
        "Sprite", "AudioClip", "Texture2D", "Mesh", "Material",
    };

    [GeneratedRegex(@"^\s*(?:(?:public|private|internal|protected|new)\s+)*static\s+(?!readonly\b|class\b|event\b|extern\b|partial\b|const\b|void\b|async\b|implicit\b|explicit\b)(?<type>[\w.]+(?:<[^;=(){}]*>)?\??(?:\[\])?\??)\s+(?<names>\w+(?:\s*=(?!>)\s*[^,;]+)?(?:\s*,\s*\w+(?:\s*=(?!>)\s*[^,;]+)?)*)\s*;")]
    private static partial Regex FieldDeclaration();

    [GeneratedRegex(@"^\s*(?:(?:public|private|internal|protected|new)\s+)*static\s+(?!readonly\b|class\b|event\b)(?<type>[\w.]+(?:<[^;=(){}]*>)?\??(?:\[\])?\??)\s+(?<name>\w+)\s*\{\s*get;\s*(?:(?:private|internal|protected)\s+)?set;")]
    private static partial Regex AutoProperty();

    [GeneratedRegex(@"^\s*(?:(?:public|private|internal|protected|new)\s+)*static\s+readonly\s+(?<type>(?:List|Dictionary|HashSet|Queue|Stack|SortedDictionary|SortedSet)<[^;=]*>)\s+(?<name>\w+)\s*=\s*new(?:\s+[\w.<>, ]+)?\s*\(\s*\)\s*;")]
    private static partial Regex EmptyRegistry();

    [GeneratedRegex(@"^\s*(?:(?:public|private|internal|protected|new)\s+)*static\s+event\s+")]
    private static partial Regex StaticEvent();

    /// <summary>How many static events the tree declares.</summary>
    public static int CountEvents(string root)
        => SourceTree.Files(root).Sum(path => SourceText.CodeOnly(File.ReadAllText(path)).Split('\n').Count(line => StaticEvent().IsMatch(line)));

    public static List<StaticField> Scan(string root)
    {
        var found = new List<StaticField>();
        foreach (string path in SourceTree.Files(root))
        {
            string relative = Path.GetRelativePath(root, path);
            string[] lines = SourceText.CodeOnly(File.ReadAllText(path)).Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                if (FieldDeclaration().Match(lines[i]) is { Success: true } field)
                {
                    foreach (string declarator in field.Groups["names"].Value.Split(','))
                        found.Add(new StaticField(relative, i + 1, field.Groups["type"].Value, declarator.Split('=')[0].Trim()));
                }
                else if ((AutoProperty().Match(lines[i]) is { Success: true } m ? m : EmptyRegistry().Match(lines[i])) is { Success: true } named)
                {
                    found.Add(new StaticField(relative, i + 1, named.Groups["type"].Value, named.Groups["name"].Value));
                }
            }
        }
        return found;
    }
}
