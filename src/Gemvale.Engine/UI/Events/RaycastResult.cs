using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>The graphic a pointer hit and where; empty when it hit nothing.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Vector2 ScreenPosition)
{
    public GameObject? GameObject => Graphic?.GameObject;

    public bool IsValid => Graphic is not null;
}
