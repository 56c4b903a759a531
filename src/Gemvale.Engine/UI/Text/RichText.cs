/*
 * Splits a tagged string into coloured runs for Text to measure and draw, and strips the tags for
 * plain text. Parse scans once from left to right; at a '<' that closes no colour it asks
 * TryOpenTag, which has TryParseColor read the value. The stack of open colours is local to each
 * call, so calls share only the table of names.
 */
using System.Globalization;
using System.Text;
using Gemvale.Engine.Maths;

namespace Gemvale.Engine.UI;

/// <summary>
/// Colour tags inside texts: <c>&lt;color=yellow&gt;..&lt;/color&gt;</c> or <c>&lt;color=#RRGGBB[AA]&gt;</c>, nested as
/// needed. A tag that does not parse stays in the text as written.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00ffff), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000ff), ["brown"] = Hex(0xa52a2a),
        ["cyan"] = Hex(0x00ffff), ["darkblue"] = Hex(0x0000a0), ["fuchsia"] = Hex(0xff00ff), ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xadd8e6), ["lime"] = Hex(0x00ff00),
        ["magenta"] = Hex(0xff00ff), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xffa500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xff0000), ["silver"] = Hex(0xc0c0c0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xffffff), ["yellow"] = Hex(0xffff00),
    };

    /// <summary>The text in runs of one colour each, tags removed.</summary>
    public static List<TextRun> Parse(string content)
    {
        var runs = new List<TextRun>();
        // The top of the stack colours the text being gathered. An empty stack gives a null
        // colour, and a tag left open colours the rest of the content.
        var colours = new Stack<Color>();
        var current = new StringBuilder();

        void Flush()
        {
            // Adjacent tags have no text between them, so they add no empty run.
            if (current.Length == 0)
                return;
            runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
            current.Clear();
        }

        int i = 0;
        while (i < content.Length)
        {
            if (content[i] == '<')
            {
                // With no colour open, a closing tag fails here and in TryOpenTag, and stays as
                // text.
                if (colours.Count > 0 && string.Compare(content, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    // Flush reads the top colour, so it has to run before the stack changes;
                    // otherwise the gathered text would take the colour beneath.
                    Flush();
                    colours.Pop();
                    i += Close.Length;
                    continue;
                }
                if (TryOpenTag(content, i, out var colour, out int length))
                {
                    Flush();
                    colours.Push(colour);
                    i += length;
                    continue;
                }
            }
            current.Append(content[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string content)
    {
        // Without a '<' there is no tag to remove. Otherwise going through Parse keeps malformed
        // tags just as they are drawn.
        if (!content.Contains('<'))
            return content;
        return string.Concat(Parse(content).Select(r => r.Text));
    }

    public static bool TryParseColor(string value, out Color colour)
    {
        value = value.Trim('"', '\'');
        if (Named.TryGetValue(value, out colour))
            return true;
        // The length test comes first, so an empty value never reaches value[0]. Nine characters
        // carry alpha last: #ff000080 splits into 255, 0, 0 and 128.
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            colour = value.Length == 7 ? Hex(bits) : Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
        colour = default;
        return false;
    }

    private static bool TryOpenTag(string content, int start, out Color colour, out int length)
    {
        colour = default;
        length = 0;
        if (string.Compare(content, start, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0)
            return false;
        int end = content.IndexOf('>', start + OpenPrefix.Length);
        if (end < 0)
            return false;
        var value = content.Substring(start + OpenPrefix.Length, end - start - OpenPrefix.Length);
        if (!TryParseColor(value, out colour))
            return false;
        // Counts both brackets, so Parse resumes just past the '>': a red tag at start 0 has end
        // 10 and length 11.
        length = end - start + 1;
        return true;
    }

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
