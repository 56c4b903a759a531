using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// What the host draws for the interface, in order: canvases by ascending sorting order, and within a
/// canvas its tree depth first, parents before children, so later items cover earlier ones.
/// </summary>
public static class UiDrawList
{
    /// <summary>Lays out every canvas, then lists each visible graphic of the screen-space canvases.</summary>
    public static List<UiDrawItem> Build()
    {
        Canvas.ForceUpdateCanvases();
        var items = new List<UiDrawItem>();
        foreach (var canvas in Canvas.RootCanvases())
            Walk(canvas.Transform, 1f, null, items);
        return items;
    }

    private static void Walk(Transform node, float alpha, Rect? clip, List<UiDrawItem> items)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
            return;
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is CanvasGroup group)
                alpha *= group.Alpha;
            else if (c is RectMask2D && node is RectTransform maskRect)
                clip = clip is { } outer ? Intersect(outer, maskRect.ScreenBounds()) : maskRect.ScreenBounds();
        }
        // Nothing below a fully transparent group or an empty clip can show.
        if (alpha <= 0f || clip is { Width: <= 0f } or { Height: <= 0f })
            return;
        if (node is RectTransform rt)
            foreach (var c in go.Components)
                if (c is Graphic { IsActiveAndEnabled: true, HasContent: true } g)
                    Add(g, rt, alpha, clip, items);
        for (int i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), alpha, clip, items);
    }

    private static void Add(Graphic g, RectTransform rt, float alpha, Rect? clip, List<UiDrawItem> items)
    {
        var rect = rt.ScreenBounds();
        var colour = g.TintedColor;
        colour = colour.WithAlpha(colour.A * alpha);
        if (colour.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (clip is { } c && Intersect(c, rect) is { Width: <= 0f } or { Height: <= 0f })
            return;
        switch (g)
        {
            case Image image:
                items.Add(new UiDrawItem(g, image.DrawnRect(rect), colour, clip, image.DrawnFill, 0f, Array.Empty<TextDrawRun>(), MathF.Abs(rt.LossyScale.Y)));
                break;
            case Text text:
                var (fontPixels, runs) = text.Arrange(rect, MathF.Abs(rt.LossyScale.Y), colour);
                items.Add(new UiDrawItem(g, rect, colour, clip, 1f, fontPixels, runs));
                break;
            default:
                items.Add(new UiDrawItem(g, rect, colour, clip, 1f, 0f, Array.Empty<TextDrawRun>()));
                break;
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Max.X, b.Max.X), y1 = MathF.Min(a.Max.Y, b.Max.Y);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
