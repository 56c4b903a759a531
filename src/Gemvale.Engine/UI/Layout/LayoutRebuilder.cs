using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// The layout pass over a tree: size fitters from the leaves up (a fitter measures children that are
/// already sized), then layout groups from the root down (a group places children before they place theirs).
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy)
            return;
        FitUp(root);
        PlaceDown(root);
    }

    private static void FitUp(Transform node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf)
                FitUp(child);
        }
        foreach (var c in node.GameObject.Components)
            if (c is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                fitter.Fit();
    }

    private static void PlaceDown(Transform node)
    {
        foreach (var c in node.GameObject.Components)
            if (c is LayoutGroup { IsActiveAndEnabled: true } group)
                group.SetLayout();
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf)
                PlaceDown(child);
        }
    }
}
