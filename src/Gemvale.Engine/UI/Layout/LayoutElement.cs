using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>What a child tells the layout group above it: a preferred size, or to be left alone.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Marks a preferred size as not given.</summary>
    public const float Unset = -1f;

    public float PreferredWidth { get; set; } = Unset;

    public float PreferredHeight { get; set; } = Unset;

    /// <summary>The layout group above skips this child and leaves its rectangle as it is.</summary>
    public bool IgnoreLayout { get; set; }
}
