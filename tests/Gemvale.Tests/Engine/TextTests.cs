/*
 * Tests the parsing of colour tags into runs and the placing, wrapping and sizing of text. Parsing
 * is checked on RichText alone; the layout tests make one Text through NewText, build the draw
 * list and inspect its single item. NewText installs a measurer with fixed character widths, so
 * every expected position can be worked out by hand. Sizes are given in canvas units, while the
 * draw list's are in pixels, half as many.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class TextTests : UiTest
{
    /// <summary>
    /// Writes each run as text@rrggbbaa, with "-" for a run that has no colour of its own, so a
    /// whole parse compares as one string.
    /// </summary>
    private static string Describe(IEnumerable<TextRun> runs)
        => string.Join("|", runs.Select(r => r.Text + "@" + (r.Color is { } c ? Hex(c) : "-")));

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return $"{r:x2}{g:x2}{b:x2}{a:x2}";
    }

    [Theory]
    [InlineData("plain", "plain@-")]
    [InlineData("a<color=yellow>b</color>c", "a@-|b@ffff00ff|c@-")]
    [InlineData("<color=#FF000080>x</color>", "x@ff000080")]
    [InlineData("<color=\"orange\">x</color>", "x@ffa500ff")]
    [InlineData("<color=red>a<color=#0000ff>b</color>c</color>", "a@ff0000ff|b@0000ffff|c@ff0000ff")]
    [InlineData("<color=green>never closed", "never closed@008000ff")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>@-")]
    [InlineData("1 < 2 </color>", "1 < 2 </color>@-")]
    public void ColourTagsSplitTheTextIntoRuns(string content, string expected)
    {
        // A closing tag returns to the enclosing colour, not to none. An unknown colour or a
        // closing tag without a partner stays in the text as typed.
        Assert.Equal(expected, Describe(RichText.Parse(content)));
    }

    // Window pixels per canvas unit are 0.5; the measurer gives each character half the font size.
    private Text NewText(string content, Vector2 size, int fontSize, TextAnchor alignment)
    {
        // Measure is static, so it applies to every Text; it has to be set before the draw list is
        // built.
        Text.Measure = (s, px) => new Vector2(s.Length * px * 0.5f, px);
        var text = NewRect("text", Canvas, size, default, typeof(Text)).GetComponent<Text>()!;
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    [Fact]
    public void RunsArePlacedByAlignmentInTheirColours()
    {
        var text = NewText("ab <color=yellow>cd</color> ef", new Vector2(200, 100), 20, TextAnchor.MiddleCenter);
        // Half transparency shows that a tag replaces the colour but still takes on the text's
        // alpha.
        text.Color = new Color(1, 1, 1, 0.5f);
        var rect = text.RectTransform.ScreenRect;

        var item = UiDrawList.Build().Single();

        // 10-pixel font, 5-pixel characters: 40 pixels of text centred in 100, one line centred in 50.
        Assert.Equal(10f, item.FontSize);
        var yellow = new Color(1, 1, 0, 0.5f);
        var white = new Color(1, 1, 1, 0.5f);
        // Across, (100 - 40) / 2 = 30. Y grows upwards and runs are placed by their top: a
        // 10-pixel line centred in 50 has its top at 30.
        float left = rect.X + 30, top = rect.Y + 30;
        Assert.Equal(new[]
        {
            new TextDrawRun("ab ", white, new Vector2(left, top)),
            new TextDrawRun("cd", yellow, new Vector2(left + 15, top)),
            new TextDrawRun(" ef", white, new Vector2(left + 25, top)),
        }, item.TextRuns);
        Assert.Equal("ab cd ef", text.PlainText);
    }

    [Fact]
    public void LinesBreakBetweenWordsAtTheRectanglesWidth()
    {
        var text = NewText("aaa bbb\ncc", new Vector2(60, 100), 20, TextAnchor.UpperLeft);
        var rect = text.RectTransform.ScreenRect;

        var runs = UiDrawList.Build().Single().TextRuns;

        // The width is 30 pixels, or six characters, so the seven of "aaa bbb" break at the space,
        // which is dropped. Each line lies 10 pixels lower.
        Assert.Equal(new[] { ("aaa", rect.X, rect.Max.Y), ("bbb", rect.X, rect.Max.Y - 10), ("cc", rect.X, rect.Max.Y - 20) },
            runs.Select(r => (r.Text, r.TopLeft.X, r.TopLeft.Y)));
        Assert.Equal(3 * 20f, text.PreferredHeight);
        // The preferred width ignores wrapping: seven characters of 10 units, the longest line as
        // written.
        Assert.Equal(7 * 20 * 0.5f, text.PreferredWidth);
    }

    [Theory]
    [InlineData(false, 40, 20f)]
    [InlineData(true, 40, 10f)]
    [InlineData(true, 16, 8f)]
    public void BestFitShrinksTheFontUntilTheTextFits(bool bestFit, int fontSize, float pixels)
    {
        // Ten characters in 50 pixels fit at a 10-pixel font at most.
        var text = NewText("aaaaaaaaaa", new Vector2(100, 100), fontSize, TextAnchor.UpperLeft);
        // Size 40 is 20 pixels and would need 100, so it shrinks to 10. Size 16 is 8 pixels and
        // needs only 40; it fits and is not enlarged.
        text.BestFit = bestFit;

        Assert.Equal(pixels, UiDrawList.Build().Single().FontSize);
    }

    [Fact]
    public void WithoutAMeasurerWidthsAreEstimatedFromTheFontSize()
    {
        // Each character counts as 0.55 of the font size, so four at 20 are 44 wide.
        Assert.Equal(new Vector2(4 * 0.55f * 20, 20), Text.MeasureString("abcd", 20));
    }
}
