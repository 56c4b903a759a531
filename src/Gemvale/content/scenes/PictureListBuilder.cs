using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Until the gallery exists, the menu lists the pictures as plain buttons: the shipped ones, then those
/// the catalogue has in content packs, in a column that scrolls under the title (they are far more than one
/// screen holds). Each opens its picture through the loading screen, as gallery buttons do.
/// </summary>
public static class PictureListBuilder
{
    public const string ListName = "PictureList";
    public const string PackLabelFormat = "{0}  (download)";

    private const float ButtonWidth = 760f;
    private const float ButtonHeight = 84f;
    private const float Gap = 14f;
    /// <summary>The list fills the canvas from this height down to <see cref="BottomAnchor"/>, below the title.</summary>
    private const float TopAnchor = 0.53f;
    private const float BottomAnchor = 0.02f;
    private const int FontSize = 40;
    private static readonly Color ButtonColour = new(0.3f, 0.26f, 0.45f);
    private static readonly Color PackButtonColour = new(0.22f, 0.34f, 0.48f);
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>One button per picture in a scrolling list on <paramref name="canvas"/>, each named after its scene key.</summary>
    public static void Build(RectTransform canvas, PictureLibrary pictures, SceneLoadingData catalogue)
    {
        var packs = catalogue.categories
            .SelectMany(c => c.loadableItems.Where(i => i.IsInPack).Select(i => (Key: c.categoryName + "/" + i.packSceneName, i.packSceneName)))
            .ToList();
        var content = ScrollingColumn(canvas, pictures.Pictures.Count + packs.Count);
        int row = 0;
        foreach (var entry in pictures.Pictures)
        {
            var size = entry.Image._image;
            string label = string.Format(CultureInfo.InvariantCulture, "{0}  {1} x {2}", entry.Image.AssetName, size.Width, size.Height);
            var button = Button(content, entry.SceneKey, label, ButtonColour, row++);
            button.ImageData = entry.Image;
        }
        foreach (var (key, sceneName) in packs)
        {
            string label = string.Format(CultureInfo.InvariantCulture, PackLabelFormat, sceneName.Replace('_', ' '));
            Button(content, key, label, PackButtonColour, row++);
        }
    }

    /// <summary>A vertical scroll view under the title whose content holds <paramref name="rows"/> buttons.</summary>
    private static RectTransform ScrollingColumn(RectTransform canvas, int rows)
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
        content.SizeDelta = new Vector2(0f, rows * (ButtonHeight + Gap));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        return content;
    }

    private static ButtonLoadScene Button(RectTransform content, string sceneKey, string label, Color colour, int row)
    {
        var image = UiBuilder.Image(sceneKey, content, colour);
        image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(Gap + ButtonHeight) / 2f - row * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight));
        UiBuilder.Label("Label", image.RectTransform, label, FontSize, Color.White).RectTransform.Stretch();
        var loader = image.GameObject.AddComponent<ButtonLoadScene>();
        loader.SceneName = sceneKey;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(loader.LoadScene);
        return loader;
    }
}
