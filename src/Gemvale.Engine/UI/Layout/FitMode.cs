namespace Gemvale.Engine.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis, and to what.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
