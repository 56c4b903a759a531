using System.Globalization;
using System.Numerics;
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Until the gallery exists, the menu lists the pictures as plain buttons that open their scenes, in a
/// column that scrolls under the title: the shipped pictures are far more than one screen holds.
/// </summary>
public static class PictureListBuilder
{
    public const string ListName = "PictureList";

    private const float ButtonWidth = 760f;
    private const float ButtonHeight = 110f;
    private const float Gap = 24f;
    /// <summary>The list fills the canvas from this height down to <see cref="BottomAnchor"/>, below the title.</summary>
    private const float TopAnchor = 0.52f;
    private const float BottomAnchor = 0.02f;
    private const int FontSize = 44;
    private static readonly Color ButtonColour = new(0.3f, 0.26f, 0.45f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>One button per picture in a scrolling list on <paramref name="canvas"/>, each named after its scene key.</summary>
    public static void Build(RectTransform canvas, PictureLibrary pictures)
    {
        var view = UiBuilder.Element(ListName, canvas, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.AnchorMin = new Vector2(0.5f, BottomAnchor);
        view.AnchorMax = new Vector2(0.5f, TopAnchor);
        view.Pivot = UiBuilder.Centre;
        view.SizeDelta = new Vector2(ButtonWidth, 0f);
        // Clear, but there: drags between the buttons still reach the scroll view.
        view.GetComponent<Image>()!.Color = Clear;

        var content = UiBuilder.Element("Content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, pictures.Pictures.Count * (ButtonHeight + Gap));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;

        for (int i = 0; i < pictures.Pictures.Count; i++)
        {
            var entry = pictures.Pictures[i];
            var image = UiBuilder.Image(entry.SceneKey, content, ButtonColour);
            image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(Gap + ButtonHeight) / 2f - i * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight));
            var size = entry.Image._image;
            string label = string.Format(CultureInfo.InvariantCulture, "{0}  {1} x {2}", entry.Image.AssetName, size.Width, size.Height);
            UiBuilder.Label("Label", image.RectTransform, label, FontSize, Color.White).RectTransform.Stretch();
            var button = image.GameObject.AddComponent<Button>();
            string key = entry.SceneKey;
            button.OnClick.AddListener(() => SceneManager.LoadSceneAsync(key));
        }
    }
}
