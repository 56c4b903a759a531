using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Engine.UI;

/// <summary>
/// Small helpers that keep interface builders short, the game's scenes and the host's dialogues alike: make
/// a UI object, place it, give it a look.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Canvases follow width and height evenly, so a wider or taller window changes both alike.</summary>
    public const float MatchHalfway = 0.5f;

    /// <summary>A screen-space canvas scaled from <see cref="CanvasScaler.DefaultReferenceResolution"/>, halfway between width and height.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
        => SetUpCanvas(new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)), sortingOrder);

    /// <summary>The template of a canvas, asleep outside every scene until a copy is made.</summary>
    public static GameObject CanvasTemplate(string name, int sortingOrder, params Type[] components)
        => SetUpCanvas(GameObject.CreateTemplate(name, [typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), .. components]), sortingOrder);

    private static GameObject SetUpCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = MatchHalfway;
        return go;
    }

    /// <summary>
    /// A UI object under <paramref name="parent"/>, anchored at its centre unless placed otherwise; under a
    /// template it stays asleep like the template.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, params Type[] components)
        => (RectTransform)SceneTree.Child(parent, name, [typeof(RectTransform), .. components]).Transform;

    public static RectTransform RectOf(Component element) => (RectTransform)element.Transform;

    /// <summary>Places the element's centre at <paramref name="position"/> from its anchor.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Makes the element fill its parent.</summary>
    public static RectTransform Stretch(this RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Centre;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>Makes the element a band across the parent's whole width at its top or bottom edge.</summary>
    public static RectTransform Band(this RectTransform rect, bool top, float height)
    {
        float edge = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    public static Image Image(string name, Transform parent, Color color)
    {
        var image = Element(name, parent, typeof(Image)).GameObject.GetComponent<Image>()!;
        image.Color = color;
        return image;
    }

    /// <summary>An image that only shows: taps pass through it to whatever lies beneath.</summary>
    public static Image Decoration(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = Image(name, parent, color);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, int fontSize, Color color)
    {
        var text = Element(name, parent, typeof(Text)).GameObject.GetComponent<Text>()!;
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        // Labels only show; taps go to whatever lies beneath.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A bar valued 0 to 1 that the player cannot drag: a track and a fill that follows the value.</summary>
    public static Slider ProgressBar(string name, Transform parent, Color track, Color fill)
    {
        var rect = Element(name, parent, typeof(Slider));
        Image("Background", rect, track).RectTransform.Stretch();
        var fillArea = Element("Fill Area", rect).Stretch();
        var fillImage = Image("Fill", fillArea, fill);
        fillImage.RectTransform.Stretch();

        var slider = rect.GameObject.GetComponent<Slider>()!;
        slider.FillRect = fillImage.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0f;
        slider.Interactable = false;
        return slider;
    }
}
