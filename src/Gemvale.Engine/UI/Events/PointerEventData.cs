using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>The state of the one pointer as the event system hands it to handlers; positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The left mouse button, which stands for the finger.</summary>
    public int Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The mouse wheel's turn this frame, in notches, as <see cref="Gemvale.Engine.Input.Input.MouseScrollDelta"/>.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still true when a release on the pressed object would be a click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;
}
