/*
 * Turns coloured runs into measured lines, which Text uses for preferred sizes and for drawing.
 * Lines cuts each run into words, stretches of spaces and line breaks, and feeds them in order to
 * one LineBuilder, which gathers pieces until EndLine makes a TextLine of them. Font size and
 * width must share a unit, and an infinite width turns wrapping off.
 */
using System.Text;

namespace Gemvale.Engine.UI;

/// <summary>
/// Breaks runs of text into lines: at line breaks, and between words where a line would grow past the
/// width. A word wider than the whole line keeps a line of its own rather than being cut.
/// </summary>
internal static class TextLayout
{
    public static List<TextLine> Lines(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth)
    {
        var builder = new LineBuilder(fontSize);
        foreach (var run in runs)
        {
            var text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    builder.EndLine();
                    i++;
                    continue;
                }
                bool space = text[i] == ' ';
                int end = i;
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == space)
                    end++;
                var piece = text.Substring(i, end - i);
                if (space)
                    builder.AddSpace(piece, run);
                else
                    builder.AddWord(piece, run, maxWidth);
                i = end;
            }
        }
        // Closes the last line even when it is empty, so there is at least one line; Text takes a
        // Max over the result, which would throw on an empty list.
        builder.EndLine();
        return builder.Lines;
    }

    private sealed class LineBuilder
    {
        private readonly float _fontSize;
        private readonly List<(string Text, TextRun Run, float Width, bool Space)> _pieces = new();
        private float _width;

        public LineBuilder(float fontSize) => _fontSize = fontSize;

        public List<TextLine> Lines { get; } = new();

        /// <summary>
        /// Spaces are not tested against the width, because EndLine drops them if the next word
        /// wraps.
        /// </summary>
        public void AddSpace(string piece, TextRun run)
        {
            float w = Text.MeasureString(piece, _fontSize).X;
            _pieces.Add((piece, run, w, true));
            _width += w;
        }

        public void AddWord(string piece, TextRun run, float maxWidth)
        {
            float w = Text.MeasureString(piece, _fontSize).X;
            // Ending the line drops the spaces before the break, so they start neither line.
            if (_width + w > maxWidth && _pieces.Any(p => !p.Space))
                EndLine();
            _pieces.Add((piece, run, w, false));
            _width += w;
        }

        public void EndLine()
        {
            while (_pieces.Count > 0 && _pieces[^1].Space)
                _pieces.RemoveAt(_pieces.Count - 1);
            var runs = new List<TextRun>();
            var widths = new List<float>();
            var text = new StringBuilder();
            float runWidth = 0f, total = 0f;
            TextRun? open = null;
            foreach (var p in _pieces)
            {
                // Neighbouring pieces of equal colour join into one run. The widths stay parallel
                // to the runs, since Text advances x by the width at the same index.
                if (open != null && open.Value.Color != p.Run.Color)
                {
                    runs.Add(open.Value with { Text = text.ToString() });
                    widths.Add(runWidth);
                    text.Clear();
                    runWidth = 0f;
                }
                open = p.Run;
                text.Append(p.Text);
                runWidth += p.Width;
                total += p.Width;
            }
            if (open != null)
            {
                runs.Add(open.Value with { Text = text.ToString() });
                widths.Add(runWidth);
            }
            // The total is summed after the trim, so unlike _width it leaves out trailing spaces,
            // which would shift centred and right-aligned lines.
            Lines.Add(new TextLine(runs, widths, total));
            _pieces.Clear();
            _width = 0f;
        }
    }
}
