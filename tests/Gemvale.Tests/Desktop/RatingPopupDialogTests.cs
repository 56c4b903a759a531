/*
 * Shows the rating dialogue with a callback that collects answers in _answers, then drives it by
 * taps at screen points rather than by calling its buttons. One test checks that a press gives a
 * single answer and removes the canvas; the other checks that a tap beside the panel neither
 * answers nor reaches a button underneath.
 */
using System.Numerics;
using Gemvale.Desktop.Platform;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Desktop;

public class RatingPopupDialogTests : UiTest
{
    private readonly List<RatingResult> _answers = new();

    private static RectTransform Shown(string name)
        => GameObject.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData(RatingPopupDialog.RateLabel, RatingResult.Rated)]
    [InlineData(RatingPopupDialog.NotNowLabel, RatingResult.NotNow)]
    [InlineData(RatingPopupDialog.NeverLabel, RatingResult.Never)]
    public void EachButtonClosesTheDialogueWithItsAnswerOnce(string button, RatingResult expected)
    {
        new RatingPopupDialog().Show(_answers.Add);
        Step();
        Assert.Equal(RatingPopupDialog.Message, Shown(RatingPopupDialog.MessageName).GetComponent<Text>()!.Content);
        // Both points are taken before the first tap, because that tap removes the canvas and
        // Shown would then find no match and throw.
        var at = CentreOf(Shown(button));
        // Never serves as the second button when Not Now is under test; otherwise Not Now does.
        var other = CentreOf(Shown(RatingPopupDialog.NotNowLabel == button ? RatingPopupDialog.NeverLabel : RatingPopupDialog.NotNowLabel));

        Tap(at);
        Tap(other);
        Tap(at);

        Assert.Equal(new[] { expected }, _answers);
        Assert.Null(GameObject.Find(RatingPopupDialog.CanvasName));
    }

    [Fact]
    public void TapsOutsideThePanelDoNotReachWhatLiesBehind()
    {
        int behind = 0;
        var under = NewImage("under", Canvas, new Vector2(1080, 1920));
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => behind++);
        new RatingPopupDialog().Show(_answers.Add);
        Step();

        Tap(new Vector2(20, 20));

        Assert.Equal(0, behind);
        Assert.Empty(_answers);
        Assert.NotNull(GameObject.Find(RatingPopupDialog.CanvasName));
    }
}
