/*
 * Lists each use of a Prefs member as path, line and matched text, after SourceText has blanked
 * comments and strings; a single entry is enough to make Program exit with 1.
 */
using System.Text.RegularExpressions;

namespace Gemvale.ArchCheck;

/// <summary>Calls of the engine's store (<c>Prefs.</c>) outside the save layer's folder, which alone may make them.</summary>
public static partial class StoreCallScan
{
    public const string SaveFolder = "save";

    [GeneratedRegex(@"\bPrefs\.\w+")]
    private static partial Regex StoreCall();

    public static List<string> Scan(string root)
    {
        var found = new List<string>();
        foreach (string path in SourceTree.Files(root))
        {
            string relative = Path.GetRelativePath(root, path);
            // With the separator in the prefix, save/A.cs is skipped but saved/A.cs is still
            // scanned.
            if (relative.StartsWith(SaveFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string[] lines = SourceText.CodeOnly(File.ReadAllText(path)).Split('\n');
            for (int i = 0; i < lines.Length; i++)
                foreach (Match call in StoreCall().Matches(lines[i]))
                    found.Add($"{relative}:{i + 1} {call.Value}");
        }
        return found;
    }
}
