using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Pen;

/// <summary>
/// Switches off the user-interface children that lie wholly off screen, and on again when any corner
/// comes back. Children that were off when it started stay off.
/// </summary>
public class ChildrenOffScreenChecker : Component
{
    private const int CornerCount = 4;

    internal Camera? _camera;
    internal Rect screenBounds;
    private RectTransform[] _children = Array.Empty<RectTransform>();
    private readonly List<int> _disabledAtStart = new();
    private readonly Vector3[] _corners = new Vector3[CornerCount];
    private bool _onScreenSpaceCanvas;

    protected override void Start()
    {
        screenBounds = new Rect(0f, 0f, Screen.Width, Screen.Height);
        _onScreenSpaceCanvas = RootCanvas() is { IsScreenSpace: true };
        var children = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform rect)
                continue;
            if (!rect.GameObject.ActiveSelf)
                _disabledAtStart.Add(children.Count);
            children.Add(rect);
        }
        _children = children.ToArray();
        Check();
    }

    /// <summary>Also bound to a scroll view's change event.</summary>
    public void Check()
    {
        for (int i = 0; i < _children.Length; i++)
        {
            var child = _children[i];
            if (!child)
                continue;
            child.GameObject.SetActive(!_disabledAtStart.Contains(i) && AnyCornerOnScreen(child));
        }
    }

    private bool AnyCornerOnScreen(RectTransform child)
    {
        child.GetWorldCorners(_corners);
        foreach (var corner in _corners)
        {
            var screen = _camera != null && !_onScreenSpaceCanvas ? _camera.WorldToScreenPoint(corner) : corner;
            if (screenBounds.Contains(new Vector2(screen.X, screen.Y)))
                return true;
        }
        return false;
    }

    /// <summary>Screen-space canvases lay their rectangles out in window pixels; only world-space ones need the camera.</summary>
    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        return root;
    }
}
