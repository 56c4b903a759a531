/*
 * Exercises the colour palette against an 8 x 2 picture opened in a field, split into two parts of
 * 4 x 2 cells. The constructor opens the field and runs one frame, then takes the palette from it.
 * Tests choose a part with EnterPart, mark cells with Paint and read back the buttons, the
 * selection and the pending cells. Colour indices count from 0, while button numbers count from 1.
 */
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public class PaletteTests : FieldTest
{
    // Columns 0 to 3 bring the eight colours in order; the second part (columns 4 to 7) repeats colours 7, 2 and 5.
    private static readonly int[,] Colours =
    {
        { 0, 1 }, { 2, 3 }, { 4, 5 }, { 6, 7 }, { 7, 2 }, { 5, 2 }, { 2, 7 }, { 5, 5 },
    };

    private readonly ImageDataSO _image = Pictures.Picture(8, 2, (x, y) => Pictures.Palette[Colours[x, y]], 4, 2);
    private readonly GameField _field;
    private readonly ColorManagerNew _palette;

    public PaletteTests()
    {
        _field = FieldFixture.Open(_image);
        Step();
        _palette = _field.ColorManager;
    }

    /// <summary>
    /// Bounds are inclusive and must be set on both palette and field before the colours are
    /// gathered from them.
    /// </summary>
    private void EnterPart(int minX, int maxX)
    {
        _palette.minX = _field._minx = minX;
        _palette.maxX = _field._maxx = maxX;
        _palette.minY = _field._miny = 0;
        _palette.maxY = _field._maxy = 1;
        _palette.GetAllColorsFromPart();
    }

    /// <summary>
    /// Only marks the cells. The selection and buttons stay as they were until CheckColor or
    /// EnterPart runs.
    /// </summary>
    private void Paint(int colour, int minX = 4, int maxX = 7)
    {
        for (int x = minX; x <= maxX; x++)
            for (int y = 0; y < 2; y++)
                if (_image._image[x, y] == colour)
                {
                    _field.GemMatrix[x, y].ShowPin(false);
                    _image._state[x, y] = true;
                }
    }

    /// <summary>
    /// Evaluated anew at each read, so it reflects the buttons active at that moment.
    /// </summary>
    private IEnumerable<string> ShownNumbers
        => _palette._buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b._indexText!.Content);

    [Fact]
    public void BeforeAPartNoColourIsCurrentAndNothingIsPending()
    {
        Assert.Equal(int.MaxValue, _palette.indexCurrentColor);
        Assert.Equal(8, _palette._buttons.Count);
        Assert.DoesNotContain(_field.GemMatrix.Cast<GemView>(), c => c.IsPending);
    }

    [Fact]
    public void APartShowsTheButtonsOfItsColoursAndSelectsTheSmallest()
    {
        EnterPart(4, 7);

        Assert.Equal(new[] { "3", "6", "8" }, ShownNumbers);
        Assert.Equal(2, _palette.indexCurrentColor);
        Assert.Equal(2, _field._currentColor);
        // Cell [5, 1] holds the selected colour 2, while [4, 0] holds colour 7.
        Assert.True(_field.GemMatrix[5, 1].IsPending);
        Assert.False(_field.GemMatrix[4, 0].IsPending);
    }

    [Fact]
    public void AColourAlreadyCompleteInThePartIsSkipped()
    {
        // Must come before EnterPart, which then finds no open cell of colour 2 and selects 5
        // instead.
        Paint(2);

        EnterPart(4, 7);

        Assert.Equal(new[] { "6", "8" }, ShownNumbers);
        Assert.Equal(5, _palette.indexCurrentColor);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 7)]
    [InlineData(7, 2)]
    public void ACompletedColourMovesTheSelectionToTheNextShownButtonWrappingAround(int current, int next)
    {
        EnterPart(4, 7);
        _palette.SetCurrentColor(current);

        Paint(current);
        // Besides returning whether the part is done, this call hides the finished button and
        // moves the selection. From 7, the last shown, it wraps to 2.
        bool finished = _palette.CheckColor();

        Assert.False(finished);
        Assert.Equal(next, _palette.indexCurrentColor);
        Assert.False(_palette._buttons[current].GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCheckIsTrueExactlyWhenEveryCellOfThePartIsSet()
    {
        // This part holds each of the eight colours once, so every call completes a colour, but
        // only the eighth completes the part.
        EnterPart(0, 3);
        var results = new List<bool>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 2; y++)
            {
                _field.GemMatrix[x, y].ShowPin(false);
                _image._state[x, y] = true;
                results.Add(_palette.CheckColor());
            }

        Assert.Equal(Enumerable.Repeat(false, 7).Append(true), results);
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 0.4f, true)]
    [InlineData(0.9f, 0.8f, 0.7f, false)]
    [InlineData(0.25f, 0.5f, 0.75f, false)]
    public void DarkColoursGetAWhiteNumber(float r, float g, float b, bool white)
    {
        var template = (GameObject)_palette._buttonColorPrefab!;
        var button = EngineObject.Instantiate(template, _palette._colorConteiner!.Transform).GetComponent<ButtonColorView>()!;
        // Read from the template, because Init may recolour the copy's text.
        var designColour = template.GetComponentInChildren<Text>(true)!.Color;

        button.Init(11, new Color(r, g, b));

        Assert.Equal(white ? Color.White : designColour, button._indexText!.Color);
        Assert.Equal("12", button._indexText.Content);
        Assert.Equal(new Color(r, g, b), button._buttonBG!.Color);
    }
}
