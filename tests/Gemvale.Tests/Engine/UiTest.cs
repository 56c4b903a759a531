using System.Numerics;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Engine;

/// <summary>
/// Interface tests at the default 540 x 960 window: a portrait canvas scaled from 1080 x 1920 (so one
/// canvas unit is half a pixel), an event system, and pointer helpers that drive the real input path.
/// </summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        Canvas = NewCanvas("Canvas");
    }

    protected RectTransform Canvas { get; }

    public override void Dispose()
    {
        Text.Measure = null;
        base.Dispose();
    }

    protected static RectTransform NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        go.GetComponent<Canvas>()!.SortingOrder = sortingOrder;
        return (RectTransform)go.Transform;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, at its centre unless placed otherwise.</summary>
    protected static RectTransform NewRect(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default, params Type[] components)
    {
        var go = new GameObject(name, components.Prepend(typeof(RectTransform)).ToArray());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    protected static RectTransform NewImage(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
        => NewRect(name, parent, size, anchoredPosition, typeof(Image));

    protected void Pointer(Vector2 at, bool held)
    {
        Input.BeginFrame(at, held);
        Step();
    }

    protected void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps, and keeps holding.</summary>
    protected void PressAndMove(Vector2 from, Vector2 to, int steps)
    {
        Pointer(from, true);
        for (int i = 1; i <= steps; i++)
            Pointer(Vector2.Lerp(from, to, (float)i / steps), true);
    }

    protected static Vector2 CentreOf(RectTransform rt) => rt.ScreenRect.Center;

    protected static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
