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
/// buttons do.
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

    /// <summary>One button per picture on <paramref name="canvas"/>, named after its scene key.</summary>
    public static void Build(RectTransform canvas, PictureLibrary pictures, SceneLoadingData catalogue)
    {
        int row = 0;
        foreach (var entry in pictures.Pictures)
        {
            var size = entry.Image._image;
            string label = string.Format(CultureInfo.InvariantCulture, "{0}  {1} x {2}", entry.Image.AssetName, size.Width, size.Height);
            var button = Button(canvas, entry.SceneKey, label, ButtonColour, row++);
            button.ImageData = entry.Image;
        }
        foreach (var category in catalogue.categories)
            foreach (var item in category.loadableItems.Where(i => i.IsInPack))
            {
                string label = string.Format(CultureInfo.InvariantCulture, PackLabelFormat, item.packSceneName.Replace('_', ' '));
                Button(canvas, category.categoryName + "/" + item.packSceneName, label, PackButtonColour, row++);
            }
    }

    private static ButtonLoadScene Button(RectTransform canvas, string sceneKey, string label, Color colour, int row)
    {
        var image = UiBuilder.Image(sceneKey, canvas, colour);
        image.RectTransform.Place(new Vector2(0.5f, TopAnchor), new Vector2(0f, -row * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight));
        UiBuilder.Label("Label", image.RectTransform, label, FontSize, Color.White).RectTransform.Stretch();
        var loader = image.GameObject.AddComponent<ButtonLoadScene>();
        loader.SceneName = sceneKey;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(loader.LoadScene);
        return loader;
    }
}
