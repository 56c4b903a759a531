using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Where on the window the things the tutorial points at stand now: a part of the open picture, or a
/// shown interface element found by name. Rectangles are window pixels from the bottom left; null when the
/// thing is not on screen.
/// </summary>
public static class TutorialTargets
{
    /// <summary>The part of the open picture's field, as the painting camera shows it.</summary>
    public static Func<Rect?> Part(int index) => () =>
    {
        var field = OpenField.Current;
        var camera = Camera.Main;
        if (!field || camera == null || field!.GemMatrix.GetLength(0) < 2 || field.GemMatrix.GetLength(1) < 2)
            return null;
        var cells = field.ImageData.cells;
        if (index >= cells.Length)
            return null;
        var part = cells[index];
        Vector2 At(int x, int y) => ToScreen(camera, field.GemMatrix[x, y]);
        // Half a cell past the outer cells' centres, measured from their neighbours.
        var half = new Vector2(Vector2.Distance(At(0, 0), At(1, 0)), Vector2.Distance(At(0, 0), At(0, 1))) / 2f;
        var min = Vector2.Min(At(part.min.X, part.min.Y), At(part.max.X, part.max.Y)) - half;
        var max = Vector2.Max(At(part.min.X, part.min.Y), At(part.max.X, part.max.Y)) + half;
        return new Rect(min, max - min);
    };

    /// <summary>The shown interface element of that name.</summary>
    public static Func<Rect?> Element(string name)
    {
        var find = Finder(name);
        return () => find()?.ScreenRect;
    }

    /// <summary>The shown child of that place (counting shown children only) of the shown element named <paramref name="parentName"/>.</summary>
    public static Func<Rect?> Child(string parentName, int place)
    {
        var find = Finder(parentName);
        return () => find()?.Children.Where(c => c.GameObject.ActiveSelf).OfType<RectTransform>().ElementAtOrDefault(place)?.ScreenRect;
    }

    /// <summary>Finds the shown element of that name; the one found is kept until it is hidden, so a frame rarely searches.</summary>
    private static Func<RectTransform?> Finder(string name)
    {
        RectTransform? found = null;
        return () =>
        {
            if (found == null || !found || !found.GameObject.ActiveInHierarchy)
                found = GameObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.GameObject.Name == name && r.RootCanvas() != null);
            return found;
        };
    }

    private static Vector2 ToScreen(Camera camera, GemView cell)
    {
        var screen = camera.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
