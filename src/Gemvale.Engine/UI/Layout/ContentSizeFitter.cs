using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// Sizes its rectangle to the preferred size of the layout group or the text on the same object, so a
/// scroll view's content grows with what it holds.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit()
    {
        if (Transform is not RectTransform rt)
            return;
        var group = GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g ? g : null;
        var text = GetComponent<Text>() is { IsActiveAndEnabled: true } t ? t : null;
        if (group == null && text == null)
            return;
        // Width first: a wrapped text's height depends on it.
        if (HorizontalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, group?.PreferredSize.X ?? text!.PreferredWidth);
        if (VerticalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, group?.PreferredSize.Y ?? text!.PreferredHeight);
    }
}
