using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.StateMachine;

/// <summary>
/// Cuts a hole into a blocking overlay: while the target is shown, touches over it pass through to what
/// lies beneath, and the overlay catches every other touch.
/// </summary>
public sealed class RaycastFilter : Component, ICanvasRaycastFilter
{
    public RectTransform? _target;

    /// <summary>Whether the overlay catches the touch at <paramref name="screenPoint"/> (window pixels; every canvas is screen space).</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || _target == null || !_target.GameObject.ActiveSelf)
            return true;
        return !_target.ScreenRect.Contains(screenPoint);
    }
}
