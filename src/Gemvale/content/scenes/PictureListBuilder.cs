using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Until the gallery exists, the menu lists the pictures as plain buttons: the shipped ones, then those
/// the catalogue has in content packs. Each opens its picture through the loading screen, as gallery
/// buttons do. The list runs from under the title to the window's bottom edge and scrolls when it is
/// longer, so every picture can be reached in a window of any height.
/// </summary>
public static class PictureListBuilder
{
    public const string PackLabelFormat = "{0}  (download)";

    private const float ButtonWidth = 760f;
    private const float ButtonHeight = 84f;
    private const float Gap = 14f;
    private const float TopAnchor = 0.5f;
    private const int FontSize = 40;
    private static readonly Color ButtonColour = new(0.3f, 0.26f, 0.45f);
    private static readonly Color PackButtonColour = new(0.22f, 0.34f, 0.48f);

    public const string ListName = "PictureList";

    /// <summary>One button per picture on <paramref name="canvas"/>, named after its scene key.</summary>
    public static void Build(RectTransform canvas, PictureLibrary pictures, SceneLoadingData catalogue)
    {
        var list = ScrollingList(canvas);
        foreach (var entry in pictures.Pictures)
        {
            var size = entry.Image._image;
            string label = string.Format(CultureInfo.InvariantCulture, "{0}  {1} x {2}", entry.Image.AssetName, size.Width, size.Height);
            var button = Button(list, entry.SceneKey, label, ButtonColour);
            button.ImageData = entry.Image;
        }
        foreach (var category in catalogue.categories)
            foreach (var item in category.loadableItems.Where(i => i.IsInPack))
            {
                string label = string.Format(CultureInfo.InvariantCulture, PackLabelFormat, item.packSceneName.Replace('_', ' '));
                Button(list, category.categoryName + "/" + item.packSceneName, label, PackButtonColour);
            }
    }

    /// <summary>A clipped view from the first button's place down to the bottom edge, and the column of buttons it scrolls.</summary>
    private static RectTransform ScrollingList(RectTransform canvas)
    {
        var view = UiBuilder.Element(ListName, canvas, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.AnchorMin = new Vector2(0.5f, 0f);
        view.AnchorMax = new Vector2(0.5f, TopAnchor);
        view.Pivot = new Vector2(0.5f, 1f);
        view.OffsetMin = new Vector2(-ButtonWidth / 2f, 0f);
        view.OffsetMax = new Vector2(ButtonWidth / 2f, ButtonHeight / 2f);
        // Drags between the buttons scroll too.
        view.GetComponent<Image>()!.Color = Color.Clear;

        var content = UiBuilder.Element("Content", view, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = Gap;
        column.ChildForceExpandHeight = false;
        column.Padding = new RectOffset(0, 0, 0, (int)Gap);
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;

        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        return content;
    }

    private static ButtonLoadScene Button(RectTransform list, string sceneKey, string label, Color colour)
    {
        var image = UiBuilder.Image(sceneKey, list, colour);
        image.RectTransform.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        UiBuilder.Label("Label", image.RectTransform, label, FontSize, Color.White).RectTransform.Stretch();
        var loader = image.GameObject.AddComponent<ButtonLoadScene>();
        loader.SceneName = sceneKey;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(loader.LoadScene);
        return loader;
    }
}
