using System.Numerics;

namespace Gemvale.Engine.Input;

/// <summary>
/// People (and window systems) count window pixels from the top left; the engine counts from the
/// bottom left. The window height turns one into the other, both ways.
/// </summary>
public static class ScreenCoordinates
{
    public static Vector2 FromTopLeft(Vector2 topLeft, float windowHeight) => new(topLeft.X, windowHeight - topLeft.Y);

    public static Vector2 ToTopLeft(Vector2 bottomLeft, float windowHeight) => new(bottomLeft.X, windowHeight - bottomLeft.Y);
}
