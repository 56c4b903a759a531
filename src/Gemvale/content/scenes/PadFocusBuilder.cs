using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;
using Gemvale.Pad;

namespace Gemvale.Content.Scenes;

/// <summary>The gamepad's controls and the frame that shows its focus: over every screen, for the whole run, letting taps through.</summary>
internal static class PadFocusBuilder
{
    public const string Name = "PadFocus";
    public const string FrameName = "PadFocusFrame";

    /// <summary>Over everything, the desktop's own questions (their canvases at 1000) included, since it marks their buttons too.</summary>
    private const int CanvasOrder = 1100;

    private const float BarThickness = 10f;
    private static readonly Color FrameColour = new(1f, 0.85f, 0.3f, 1f);

    public static PadControls Build(int persistentId)
    {
        var canvas = UiBuilder.Canvas(Name, CanvasOrder);
        // Asleep until its id is set: a persistent object that woke first would claim the id it had then.
        canvas.SetActive(false);
        canvas.AddComponent<PersistentSceneObject>().Id = persistentId;
        var frame = UiBuilder.Element(FrameName, canvas.Transform);
        Bar("Top", frame, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, BarThickness));
        Bar("Bottom", frame, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, BarThickness));
        Bar("Left", frame, Vector2.Zero, new Vector2(0f, 1f), new Vector2(BarThickness, 0f));
        Bar("Right", frame, new Vector2(1f, 0f), Vector2.One, new Vector2(BarThickness, 0f));
        frame.GameObject.SetActive(false);
        var controls = canvas.AddComponent<PadControls>();
        controls._frame = frame;
        canvas.SetActive(true);
        return controls;
    }

    /// <summary>One side of the frame, along the edge between the two anchors.</summary>
    private static void Bar(string name, RectTransform frame, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var bar = UiBuilder.Image(name, frame, FrameColour);
        bar.RaycastTarget = false;
        var rect = bar.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = UiBuilder.Centre;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }
}
