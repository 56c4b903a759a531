using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointer hits alike.</summary>
public sealed class RectMask2D : Component, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint)
        => Transform is not RectTransform rt || rt.ScreenRect.Contains(screenPoint);
}
