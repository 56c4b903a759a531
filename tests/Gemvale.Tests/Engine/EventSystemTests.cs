/*
 * Checks how pointer input finds its target and which events follow: hit testing, clicks, drags,
 * enter and exit, and handlers that throw. Tests lay out rectangles in canvas units, then move a
 * simulated pointer in window pixels, where two units make one pixel. Hit tests ask the current
 * event system directly, while the others go through frames and look at listeners or at the
 * journal.
 */
using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

public class EventSystemTests : UiTest
{
    /// <summary>Refuses hits left of its rectangle's centre.</summary>
    private sealed class RightHalfOnly : Component, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => screenPoint.X >= ((RectTransform)Transform).ScreenRect.Center.X;
    }

    /// <summary>Writes every pointer event it gets as "name.Event".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Shared by the recorders, so it keeps the order of events across objects. Being static it
        /// outlives a test and must be cleared before use.
        /// </summary>
        public static readonly List<string> Journal = new();

        public void OnPointerDown(PointerEventData e) => Journal.Add($"{Name}.Down");
        public void OnPointerUp(PointerEventData e) => Journal.Add($"{Name}.Up");
        public void OnPointerClick(PointerEventData e) => Journal.Add($"{Name}.Click");
        public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Name}.BeginDrag");
        public void OnDrag(PointerEventData e) => Journal.Add($"{Name}.Drag");
        public void OnEndDrag(PointerEventData e) => Journal.Add($"{Name}.EndDrag");
        public void OnPointerEnter(PointerEventData e) => Journal.Add($"{Name}.Enter");
        public void OnPointerExit(PointerEventData e) => Journal.Add($"{Name}.Exit");
    }

    private static readonly Vector2 Centre = new(270, 480);

    // Two 200 x 200 images on the same spot (100 x 100 pixels round the window's centre); "upper" is drawn last.
    [Theory]
    [InlineData("plain", 0, "upper")]
    [InlineData("raycast target off", 0, "lower")]
    [InlineData("graphic disabled", 0, "lower")]
    [InlineData("object inactive", 0, "lower")]
    [InlineData("hit filter, left of centre", -20, "lower")]
    [InlineData("hit filter, right of centre", 20, "upper")]
    [InlineData("hit filter on the parent", -20, "lower")]
    [InlineData("group lets hits through", 0, "lower")]
    [InlineData("group still blocks", 0, "upper")]
    [InlineData("mask elsewhere", 0, "lower")]
    [InlineData("lower on a canvas sorted above", 0, "lower")]
    [InlineData("nothing there", 200, null)]
    public void TheTopmostGraphicThatAcceptsThePointTakesTheHit(string setup, float dx, string? expected)
    {
        var lower = NewImage("lower", Canvas, new Vector2(200, 200));
        // The holder sits between canvas and upper image, so filters, groups and masks can be
        // tried on a parent as well as on the image itself.
        var holder = NewRect("holder", Canvas, new Vector2(200, 200));
        var upper = NewImage("upper", holder, new Vector2(200, 200));
        switch (setup)
        {
            case "raycast target off": upper.GetComponent<Image>()!.RaycastTarget = false; break;
            case "graphic disabled": upper.GetComponent<Image>()!.Enabled = false; break;
            case "object inactive": upper.GameObject.SetActive(false); break;
            case "hit filter, left of centre" or "hit filter, right of centre": upper.GameObject.AddComponent<RightHalfOnly>(); break;
            // A filter also governs the graphics below it, so the child loses the hit although it
            // has no filter of its own.
            case "hit filter on the parent": holder.GameObject.AddComponent<RightHalfOnly>(); break;
            case "group lets hits through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Alpha does not matter to hit testing: a fully transparent group still takes the hit.
            case "group still blocks": holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "mask elsewhere":
                holder.GameObject.AddComponent<RectMask2D>();
                // Moves the mask 200 pixels right, to x 420..520, then puts the image back at the
                // centre. The point is inside the image but outside the mask, so the hit falls
                // through.
                holder.AnchoredPosition = new Vector2(400, 0);
                upper.Position = lower.Position;
                break;
            // Canvas order beats the order within a canvas, so the image otherwise underneath now
            // wins.
            case "lower on a canvas sorted above": lower.SetParent(NewCanvas("overlay", sortingOrder: 1), false); break;
        }

        // An offset of 200 gives x 470, well past the images' right edge at 320, so the result is
        // null.
        Assert.Equal(expected, EventSystem.Current!.RaycastTop(Centre + new Vector2(dx, 0))?.Name);
    }

    // A 200 x 100 button (100 x 50 pixels, x 220..320) with an icon on its left half, and a listener.
    [Theory]
    [InlineData("centre", "centre", true, true, 1)]
    [InlineData("icon", "centre", true, true, 1)]
    [InlineData("centre", "edge", true, true, 1)]
    [InlineData("centre", "outside", true, true, 0)]
    [InlineData("outside", "centre", true, true, 0)]
    [InlineData("centre", "centre", false, true, 0)]
    [InlineData("centre", "centre", true, false, 0)]
    public void AClickIsAPressAndAReleaseOnTheSameInteractableButton(string press, string release, bool interactable, bool groupInteractable, int clicks)
    {
        // The group is the button's parent: switching off either one's Interactable must stop the
        // click.
        var group = NewRect("group", Canvas, new Vector2(1080, 1920));
        group.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var rt = NewRect("button", group, new Vector2(200, 100), default, typeof(Image), typeof(Button));
        // The icon has no click handler, so a press on it must be passed up to the button.
        NewImage("icon", rt, new Vector2(100, 100), new Vector2(-50, 0));
        var button = rt.GetComponent<Button>()!;
        button.Interactable = interactable;
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        // The button reaches 50 pixels sideways and 25 up and down from its centre: (45, 20) is
        // still inside, 120 is not.
        var at = new Dictionary<string, Vector2>
        {
            ["centre"] = Centre, ["icon"] = Centre - new Vector2(25, 0), ["edge"] = Centre + new Vector2(45, 20), ["outside"] = Centre + new Vector2(120, 0),
        };

        Pointer(at[press], true);
        // Moves with the button held first, so that the release happens at a place the pointer has
        // already reached.
        Pointer(at[release], true);
        Pointer(at[release], false);
        Step(2);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void AHeldPressKeepsItsDragAndReleaseWhereverThePointerGoes()
    {
        var a = NewImage("a", Canvas, new Vector2(200, 200), new Vector2(-300, 0));
        var b = NewImage("b", Canvas, new Vector2(200, 200), new Vector2(300, 0));
        a.GameObject.AddComponent<Recorder>();
        b.GameObject.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        // Image a covers x 70..170 and b covers 370..470. Three moves go from 120 to 220, 320 and
        // 420: the first leaves a and starts the drag, the second is in the gap, the third enters
        // b. PressAndMove leaves the pointer down.
        PressAndMove(CentreOf(a), CentreOf(b), 3);
        Pointer(CentreOf(b), false);
        Pointer(new Vector2(10, 10), false);

        // Drag, Up and EndDrag stay with a, where the press began, while Enter and Exit follow the
        // pointer. There is no Click, since the release is over b.
        Assert.Equal(new[]
        {
            "a.Enter", "a.Down",
            "a.Exit", "a.BeginDrag", "a.Drag",
            "a.Drag",
            "b.Enter", "a.Drag",
            "a.Up", "a.EndDrag",
            "b.Exit",
        }, Recorder.Journal);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var rt = NewImage("button", Canvas, new Vector2(200, 200));
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        Tap(Centre);

        Assert.Contains(Logged, l => l.Message.Contains("boom"));
        // The pointer still rests on the button, and the event system must still know it after the
        // exception.
        Assert.True(EventSystem.Current!.IsPointerOverUi());
    }
}
