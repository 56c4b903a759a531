using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>Makes the window that says a picture could not be loaded.</summary>
public sealed class FactoryWindow : GameEntityFactory
{
    /// <summary>Design-time: the error window's template.</summary>
    public ErrorLoadScene _errorWindow = null!;

    public ErrorLoadScene CreateWindow(Transform? parent) => CreateFromTemplate(_errorWindow, parent);
}
