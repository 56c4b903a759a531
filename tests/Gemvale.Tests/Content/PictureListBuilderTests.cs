/*
 * Builds the picture list from the shipped library and catalogue, scrolls to its end and taps the
 * last button, which must ask once for its own scene.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Content;

public sealed class PictureListBuilderTests : UiTest
{
    [Fact]
    public void TheLastPictureOfTheListIsScrolledIntoViewAndAsksForItsScene()
    {
        var catalogue = SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath);
        PictureListBuilder.Build(Canvas, PictureLibrary.Load(PictureLibrary.DefaultFolder), catalogue);
        Step();
        var view = (RectTransform)Canvas.Find(PictureListBuilder.ListName)!;
        var last = view.GetComponentsInChildren<ButtonLoadScene>().Last();
        var button = (RectTransform)last.Transform;
        // Without this start condition, the check after scrolling would prove nothing.
        Assert.False(view.ScreenRect.Contains(CentreOf(button)));

        // Position 0 is the bottom of a vertical ScrollRect; the next frame moves the content.
        view.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Step();
        Assert.True(view.ScreenRect.Contains(CentreOf(button)));
        int asked = 0;
        ButtonLoadScene.ActivatePreloading += () => asked++;
        Tap(CentreOf(button));

        Assert.Equal(1, asked);
        // The tap leaves the wanted scene name in the controller's static SceneToLoad.
        Assert.Equal(last.SceneName, SceneController.SceneToLoad);
    }
}
