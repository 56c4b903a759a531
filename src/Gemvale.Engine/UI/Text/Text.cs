using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// A text in its rectangle. <see cref="Content"/> may carry colour tags (see <see cref="RichText"/>);
/// <see cref="FontSize"/> is in canvas units, so it scales with the canvas. The host, which knows the
/// font, hands in <see cref="Measure"/>; without it widths are estimated, which keeps headless runs going.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontName = "DejaVuSans";
    public const int DefaultFontSize = 40;
    public const int DefaultMinFontSize = 10;

    /// <summary>Width of a character in font sizes when no measurer is set.</summary>
    public const float FallbackCharWidth = 0.55f;

    private string _content = "";
    // Caches of the last layout; a copy lays itself out afresh.
    [NonSerialized] private Arrangement? _arranged;
    [NonSerialized] private List<TextDrawRun>? _drawn;
    [NonSerialized] private Color _drawnColour;

    /// <summary>Size of a single-line string at a font size, in the same units as the size; set by the host.</summary>
    public static Func<string, float, Vector2>? Measure { get; set; }

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public int FontSize { get; set; } = DefaultFontSize;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = DefaultMinFontSize;

    /// <summary>Line height in font sizes.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines between words at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public string FontName { get; set; } = DefaultFontName;

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText => RichText.Strip(_content);

    /// <summary>Width of the widest line at <see cref="FontSize"/>, without wrapping, in canvas units.</summary>
    public float PreferredWidth => LinesAt(FontSize, float.PositiveInfinity).Max(l => l.Width);

    /// <summary>Height of all lines at <see cref="FontSize"/>, wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = Wrap && Transform is RectTransform rt ? rt.Rect.Width : float.PositiveInfinity;
            return LinesAt(FontSize, width).Count * FontSize * LineSpacing;
        }
    }

    internal override bool HasContent => _content.Length > 0;

    public static Vector2 MeasureString(string text, float fontSize)
        => Measure?.Invoke(text, fontSize) ?? new Vector2(FallbackCharWidth * fontSize * text.Length, fontSize);

    /// <summary>
    /// The runs to draw inside <paramref name="screenRect"/> at <paramref name="pixelsPerUnit"/>, and the font
    /// size in pixels. Layout is kept while nothing that shapes it changes, so fades cost no re-measuring.
    /// </summary>
    internal (float FontPixels, IReadOnlyList<TextDrawRun> Runs) Arrange(Rect screenRect, float pixelsPerUnit, Color colour)
    {
        var key = new ArrangeKey(_content, FontSize, MinFontSize, BestFit, Wrap, LineSpacing, Alignment, screenRect, pixelsPerUnit, Measure);
        if (_arranged == null || _arranged.Key != key)
        {
            _arranged = Lay(key);
            _drawn = null;
        }
        if (_drawn == null || _drawnColour != colour)
        {
            _drawn = _arranged.Runs
                .Select(r => new TextDrawRun(r.Run.Text, r.Run.Color is { } tag ? tag.WithAlpha(tag.A * colour.A) : colour, r.TopLeft))
                .ToList();
            _drawnColour = colour;
        }
        return (_arranged.FontPixels, _drawn);
    }

    private List<TextLine> LinesAt(float fontSize, float width) => TextLayout.Lines(RichText.Parse(_content), fontSize, width);

    private static Arrangement Lay(ArrangeKey key)
    {
        var runs = RichText.Parse(key.Content);
        var rect = key.Rect;
        float wrapWidth = key.Wrap ? rect.Width : float.PositiveInfinity;
        int size = key.FontSize;
        var lines = TextLayout.Lines(runs, size * key.PixelsPerUnit, wrapWidth);
        if (key.BestFit)
        {
            while (size > key.MinFontSize && !Fits(lines, size * key.PixelsPerUnit * key.LineSpacing, rect))
            {
                size--;
                lines = TextLayout.Lines(runs, size * key.PixelsPerUnit, wrapWidth);
            }
        }
        float fontPixels = size * key.PixelsPerUnit;
        float lineHeight = fontPixels * key.LineSpacing;
        float total = lines.Count * lineHeight;
        float top = rect.Y + total + (rect.Height - total) * TextAnchors.Vertical(key.Alignment);
        float across = TextAnchors.Horizontal(key.Alignment);
        var placed = new List<(TextRun, Vector2)>();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = rect.X + (rect.Width - line.Width) * across;
            float y = top - i * lineHeight;
            for (int r = 0; r < line.Runs.Count; r++)
            {
                placed.Add((line.Runs[r], new Vector2(x, y)));
                x += line.RunWidths[r];
            }
        }
        return new Arrangement(key, fontPixels, placed);
    }

    private static bool Fits(List<TextLine> lines, float lineHeight, Rect rect)
        => lines.Max(l => l.Width) <= rect.Width && lines.Count * lineHeight <= rect.Height;

    private readonly record struct ArrangeKey(
        string Content, int FontSize, int MinFontSize, bool BestFit, bool Wrap, float LineSpacing,
        TextAnchor Alignment, Rect Rect, float PixelsPerUnit, Func<string, float, Vector2>? Measurer);

    private sealed record Arrangement(ArrangeKey Key, float FontPixels, List<(TextRun Run, Vector2 TopLeft)> Runs);
}
