using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// The root of a user-interface tree. A root screen-space canvas spans the window: its rectangle is the
/// window size divided by <see cref="ScaleFactor"/>, placed so that world units are window pixels.
/// Canvases draw in ascending <see cref="SortingOrder"/>; equal orders draw in the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Live = new();

    private float _scaleFactor = 1f;

    public int SortingOrder { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Window pixels per canvas unit; a <see cref="CanvasScaler"/> on the same object decides it while enabled.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null && scaler.IsActiveAndEnabled ? scaler.ScaleFor(ScreenSize) : _scaleFactor;
        }
        set
        {
            if (value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "A canvas scale must be positive.");
            _scaleFactor = value;
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                    return false;
            return true;
        }
    }

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    public RectTransform? RectTransform => Transform as RectTransform;

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Lays out every canvas now: window size, scaling and layout groups.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var canvas in RootCanvases())
            canvas.UpdateLayout();
    }

    /// <summary>
    /// The active components of type <typeparamref name="T"/> on the screen's canvases: what the interface
    /// shows, found without walking the world (a big picture is hundreds of thousands of objects).
    /// </summary>
    public static List<T> FindInInterface<T>() where T : class
    {
        var found = new List<T>();
        foreach (var canvas in RootCanvases())
            canvas.GameObject.CollectInChildren(found, false);
        return found;
    }

    /// <summary>Enabled root canvases in drawing order, world-space ones left out.</summary>
    internal static List<Canvas> RootCanvases()
    {
        var list = new List<Canvas>(Live.Count);
        foreach (var c in Live)
            if (c.IsScreenSpace && c.IsRootCanvas && c.RectTransform != null)
                list.Add(c);
        // List.Sort is not stable; the enable order breaks ties.
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    internal static void Reset() => Live.Clear();

    protected override void Awake()
    {
        if (RectTransform == null)
            Log.Error($"Canvas on '{Name}' needs a RectTransform: create its object with typeof(RectTransform).");
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        if (RectTransform is { } rt && rt.DrivenBy == this)
            rt.DrivenBy = null;
    }

    protected override void LateUpdate()
    {
        if (IsRootCanvas)
            UpdateLayout();
    }

    /// <summary>Claims and places the root rectangle while this is a root screen-space canvas.</summary>
    internal void Refresh()
    {
        if (RectTransform is not { } rt)
            return;
        bool drives = IsActiveAndEnabled && IsScreenSpace && IsRootCanvas;
        if (!drives)
        {
            if (rt.DrivenBy == this)
                rt.DrivenBy = null;
            return;
        }
        if (rt.DrivenBy != this)
            rt.DrivenBy = this;
        rt.PlaceAsCanvasRoot(ScreenSize, ScaleFactor);
    }

    private void UpdateLayout()
    {
        Refresh();
        if (RectTransform is { } rt)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }
}
