/*
 * Starts the game at a wide and a tall window size and drags the menu's list upwards until each of
 * its buttons has been seen and could be tapped. Before each drag the buttons that are reachable
 * at that moment are collected, and the loop ends early once none is missing.
 */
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

public class PictureListTests : FieldTest
{
    public PictureListTests() => GemvaleGame.Register();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void EveryPictureOfTheMenuCanBeScrolledIntoViewAndTapped(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        GemvaleGame.Start();
        RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, maxFrames: 1200);
        Step();
        var list = GameObject.Find(PictureListBuilder.ListName)!.GetComponent<ScrollRect>()!;
        var buttons = list.Content!.GameObject.GetComponentsInChildren<ButtonLoadScene>().ToList();
        var window = new Rect(0f, 0f, width, height);
        var reached = new HashSet<ButtonLoadScene>();

        var finger = new Vector2(width / 2f, height * 0.2f);
        // The limit of 20 drags makes a button that cannot be reached fail the count below instead
        // of looping for ever.
        for (int drag = 0; drag < 20 && reached.Count < buttons.Count; drag++)
        {
            foreach (var button in buttons)
            {
                var rect = ((RectTransform)button.Transform).ScreenRect;
                // A button counts when it lies wholly inside the window and is itself the topmost
                // hit at its centre, so one covered by something else does not. The one-pixel
                // allowance lets a button end right at the window's edge.
                if (window.Contains(rect.Min) && window.Contains(rect.Max - Vector2.One)
                    && EventSystem.Current!.RaycastTop(rect.Center)?.GetComponent<ButtonLoadScene>() == button)
                    reached.Add(button);
            }
            Input.BeginFrame(finger, true);
            Step();
            for (int i = 1; i <= 10; i++)
            {
                // Ten moves of 5% of the height: at 720 that is 36 pixels a frame and 360 in all.
                Input.BeginFrame(finger + new Vector2(0f, height * 0.05f * i), true);
                Step();
            }
            Input.BeginFrame(finger + new Vector2(0f, height * 0.5f), false);
            Step(30);
        }

        Assert.Equal(buttons.Count, reached.Count);
    }
}
