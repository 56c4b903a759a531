using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>Makes gallery buttons from the gallery button template.</summary>
public sealed class ButtonLoadFactory : GameEntityFactory
{
    /// <summary>Design-time: the template of a gallery button.</summary>
    public ButtonLoadScene _buttonTemplate = null!;

    public ButtonLoadScene CreateButtonLoad(Transform parent) => CreateFromTemplate(_buttonTemplate, parent);
}
