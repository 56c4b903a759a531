namespace Gemvale.Engine.UI;

/// <summary>How a filled image grows: from the left edge, from the bottom edge, or round from the top.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
