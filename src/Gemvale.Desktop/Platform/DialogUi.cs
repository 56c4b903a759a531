using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The pieces the advert layer's own screens are made of: a canvas above the game with a shade that takes
/// every tap, panels, labels and buttons, in canvas units of the 1080 x 1920 reference screen.
/// </summary>
internal static class DialogUi
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Color PanelColour = new(0.97f, 0.95f, 0.92f);
    public static readonly Color InkColour = new(0.15f, 0.15f, 0.2f);
    public static readonly Color MainButtonColour = new(1f, 0.78f, 0.2f);
    public static readonly Color OtherButtonColour = new(0.85f, 0.85f, 0.88f);

    private static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>A canvas over everything, covered by a shade of <paramref name="shade"/>; returns the shade.</summary>
    public static RectTransform ShadedCanvas(string name, Color shade, out GameObject canvas)
    {
        canvas = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.SortingOrder = SortingOrder;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        // The shade takes every tap, so nothing behind the dialogue can be worked while it is open.
        var rect = Element("Shade", canvas.Transform, typeof(Image));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.GetComponent<Image>()!.Color = shade;
        return rect;
    }

    public static RectTransform Element(string name, Transform parent, params Type[] components)
    {
        var rect = (RectTransform)new GameObject(name, [typeof(RectTransform), .. components]).Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>Places the element's centre <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = Centre;
        rect.AnchorMax = Centre;
        rect.Pivot = Centre;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color colour)
    {
        var image = Place(Element(name, parent, typeof(Image)), position, size).GetComponent<Image>()!;
        image.Color = colour;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, int fontSize, Vector2 position, Vector2 size)
        => Label(Place(Element(name, parent, typeof(Text)), position, size), content, fontSize);

    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color colour, int fontSize, Action onClick)
    {
        var rect = Place(Element(name, parent, typeof(Image), typeof(Button)), position, size);
        rect.GetComponent<Image>()!.Color = colour;
        var button = rect.GetComponent<Button>()!;
        button.OnClick.AddListener(onClick);
        var caption = Element("Label", rect, typeof(Text));
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        caption.OffsetMin = Vector2.Zero;
        caption.OffsetMax = Vector2.Zero;
        Label(caption, label, fontSize);
        return button;
    }

    private static Text Label(RectTransform rect, string content, int fontSize)
    {
        var text = rect.GetComponent<Text>()!;
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = InkColour;
        text.Alignment = TextAnchor.MiddleCenter;
        // Only the button under a label takes its taps.
        text.RaycastTarget = false;
        return text;
    }
}
