using System.Numerics;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Content;

public sealed class PictureListBuilderTests : UiTest
{
    [Fact]
    public void TheLastShippedPictureIsScrolledIntoViewAndOpensItsScene()
    {
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        string last = library.Pictures[^1].SceneKey;
        string? opened = null;
        SceneManager.RegisterBuilder(last, _ => opened = last);
        PictureListBuilder.Build(Canvas, library);
        Step();
        var view = (RectTransform)Canvas.Find(PictureListBuilder.ListName)!;
        var button = (RectTransform)view.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == last).Transform;
        Assert.False(view.ScreenRect.Contains(CentreOf(button)));

        view.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Step();
        Assert.True(view.ScreenRect.Contains(CentreOf(button)));
        Tap(CentreOf(button));

        RunUntil(() => opened != null, 10);
        Assert.Equal(last, opened);
    }
}
