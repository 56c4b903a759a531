using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Tests.Core;

namespace Gemvale.Tests.App;

/// <summary>The gallery of the game's own start, dragged as a player drags it.</summary>
public class GalleryScrollTests : FieldTest
{
    public GalleryScrollTests()
    {
        GemvaleGame.Register();
        // The gallery itself; a first launch would go on into the tutorial's picture.
        GemvaleGame.TutorialOnFirstLaunch = false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void EveryCardOfTheGalleryCanBeScrolledIntoViewAndTapped(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        GemvaleGame.Start();
        RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, maxFrames: 1200);
        Step();
        var list = GameObject.Find(GalleryBuilder.ScrollName)!.GetComponent<ScrollRect>()!;
        // The grids' cards: the row of the pictures of the day is dragged sideways (PictureOfTheDayTests).
        var dayRow = list.Content!.Find(PictureOfTheDayRow.SectionName)!;
        var buttons = list.Content.GameObject.GetComponentsInChildren<ButtonLoadScene>().Where(b => !b.Transform.IsChildOf(dayRow)).ToList();
        var window = new Rect(0f, 0f, width, height);
        var reached = new HashSet<ButtonLoadScene>();

        var finger = new Vector2(width / 2f, height * 0.2f);
        // Drags of a few cards' height, held still before the finger lifts, so the gallery stops where it was left.
        for (int drag = 0; drag < 100 && reached.Count < buttons.Count; drag++)
        {
            foreach (var button in buttons)
            {
                var rect = ((RectTransform)button.Transform).ScreenRect;
                if (window.Contains(rect.Min) && window.Contains(rect.Max - Vector2.One)
                    && EventSystem.Current!.RaycastTop(rect.Center) is { } top && top.Transform.IsChildOf(button.Transform))
                    reached.Add(button);
            }
            var to = finger + new Vector2(0f, height * 0.15f);
            Input.BeginFrame(finger, true);
            Step();
            for (int i = 1; i <= 5; i++)
            {
                Input.BeginFrame(Vector2.Lerp(finger, to, i / 5f), true);
                Step();
            }
            for (int i = 0; i < 15; i++)
            {
                Input.BeginFrame(to, true);
                Step();
            }
            Input.BeginFrame(to, false);
            Step(10);
        }

        Assert.Equal(buttons.Select(b => b.SceneName), buttons.Where(reached.Contains).Select(b => b.SceneName));
    }
}
