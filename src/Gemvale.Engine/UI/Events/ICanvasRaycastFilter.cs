using System.Numerics;

namespace Gemvale.Engine.UI;

/// <summary>
/// A hit filter: a component on a graphic's object or on any object above it can refuse pointer hits
/// at some points (a round button, a see-through corner).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
