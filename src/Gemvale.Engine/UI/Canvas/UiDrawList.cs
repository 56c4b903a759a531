using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// What the host draws for the interface, in order: canvases by ascending sorting order, and within a
/// canvas its tree depth first, parents before children, so later items cover earlier ones.
/// </summary>
public static class UiDrawList
{
    // Below this (radians) a rectangle counts as upright.
    private const float MinimumTurn = 1e-4f;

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
                float rotation = TurnOf(rt, ref rect);
                var item = new UiDrawItem(g, image.DrawnRect(rect), colour, clip, image.DrawnFill, 0f, Array.Empty<TextDrawRun>(), MathF.Abs(rt.LossyScale.Y))
                    { Rotation = rotation };
                if (image.Hole is { } hole && hole.GameObject.ActiveInHierarchy)
                    AddAroundHole(item, hole.ScreenBounds(), items);
                else
                    items.Add(item);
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

    /// <summary>
    /// The rectangle's turn about the screen's normal; a turned rectangle is given back unturned, its own
    /// size about its centre, for the host to turn.
    /// </summary>
    private static float TurnOf(RectTransform rt, ref Rect rect)
    {
        var m = rt.LocalToWorldMatrix;
        float angle = MathF.Atan2(m.M12, m.M11);
        if (MathF.Abs(angle) < MinimumTurn)
            return 0f;
        var size = rt.Rect.Size * new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        rect = new Rect(rect.Center - size * 0.5f, size);
        return angle;
    }

    /// <summary>The item drawn in up to four bands around the hole, each a clip of its own.</summary>
    private static void AddAroundHole(UiDrawItem item, Rect hole, List<UiDrawItem> items)
    {
        var r = item.ScreenRect;
        Span<Rect> bands =
        [
            new(r.X, r.Y, r.Width, hole.Y - r.Y),
            new(r.X, hole.Max.Y, r.Width, r.Max.Y - hole.Max.Y),
            new(r.X, hole.Y, hole.X - r.X, hole.Height),
            new(hole.Max.X, hole.Y, r.Max.X - hole.Max.X, hole.Height),
        ];
        foreach (var band in bands)
        {
            if (band.Width <= 0f || band.Height <= 0f)
                continue;
            var shown = item.ClipRect is { } clip ? Intersect(clip, band) : band;
            if (shown.Width > 0f && shown.Height > 0f)
                items.Add(item with { ClipRect = shown });
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Max.X, b.Max.X), y1 = MathF.Min(a.Max.Y, b.Max.Y);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
