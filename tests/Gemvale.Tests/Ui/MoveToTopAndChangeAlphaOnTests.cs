/*
 * Checks that a label rises while its text fades, and that hiding and showing it starts the effect
 * over. The constructor builds a new label for each test case, which Step then advances at 60
 * frames a second.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Ui;

namespace Gemvale.Tests.Ui;

public class MoveToTopAndChangeAlphaOnTests : EngineTest
{
    private static readonly Color Ink = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Vector3 Home = new(10f, 20f, 0f);

    private readonly GameObject _label;
    private readonly Text _text;

    public MoveToTopAndChangeAlphaOnTests()
    {
        _label = new GameObject("Reward", typeof(RectTransform), typeof(Text));
        _label.SetActive(false);
        _text = _label.GetComponent<Text>()!;
        _text.Color = Ink;
        _label.Transform.LocalPosition = Home;
        // Added while the label is inactive, after colour and position are set, so activation
        // finds Ink and Home in place.
        _label.AddComponent<MoveToTopAndChangeAlphaOn>();
        _label.SetActive(true);
    }

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(90, 0.5f)]
    [InlineData(150, 0f)]
    public void RisesAllTheTimeAndFadesOverTheSecondSecond(int frames, float alpha)
    {
        // 30, 90 and 150 frames are 0.5, 1.5 and 2.5 s: before, halfway through and after the
        // fade.
        Step(frames);

        Assert.Equal(Home.Y + MoveToTopAndChangeAlphaOn.RiseUnitsPerSecond * frames / 60f, _label.Transform.LocalPosition.Y, 0.05f);
        Assert.Equal(alpha, _text.Color.A, 0.02f);
        Assert.Equal(Ink with { A = _text.Color.A }, _text.Color);
    }

    [Fact]
    public void ShowingItAgainStartsOverFromHome()
    {
        Step(150);

        _label.SetActive(false);
        _label.SetActive(true);

        // No Step has run since reactivation, so showing the label must itself restore both
        // values.
        Assert.Equal(Home, _label.Transform.LocalPosition);
        Assert.Equal(Ink, _text.Color);
        Step(30);
        Assert.Equal(1f, _text.Color.A);
    }
}
