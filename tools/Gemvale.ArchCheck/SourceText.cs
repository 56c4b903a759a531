using System.Text;

namespace Gemvale.ArchCheck;

/// <summary>C# source with comments and the contents of strings blanked out, so a scan by lines sees only code.</summary>
public static class SourceText
{
    public static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < source.Length && source[i] != '\n')
                    i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                int stop = end < 0 ? source.Length : end + 2;
                // Line breaks stay, so line numbers stay true.
                for (; i < stop; i++)
                    if (source[i] == '\n')
                        code.Append('\n');
            }
            else if (c == '"' || c == '\'')
            {
                code.Append(c);
                i = SkipQuoted(source, i, code);
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    /// <summary>Past the closing quote of the literal opened at <paramref name="start"/>; a verbatim string keeps doubled quotes.</summary>
    private static int SkipQuoted(string source, int start, StringBuilder code)
    {
        char quote = source[start];
        bool verbatim = start > 0 && source[start - 1] == '@';
        int i = start + 1;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n')
                code.Append('\n');
            if (!verbatim && c == '\\')
            {
                i += 2;
                continue;
            }
            if (c == quote)
            {
                if (verbatim && i + 1 < source.Length && source[i + 1] == quote)
                {
                    i += 2;
                    continue;
                }
                code.Append(quote);
                return i + 1;
            }
            i++;
        }
        return i;
    }
}
