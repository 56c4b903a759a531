using System.Globalization;
using System.Numerics;
using Gemvale.Content.Records;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>Until the gallery exists, the menu lists the pictures as plain buttons that open their scenes.</summary>
public static class PictureListBuilder
{
    private const float ButtonWidth = 760f;
    private const float ButtonHeight = 110f;
    private const float Gap = 24f;
    private const float TopAnchor = 0.48f;
    private const int FontSize = 44;
    private static readonly Color ButtonColour = new(0.3f, 0.26f, 0.45f);

    /// <summary>One button per picture on <paramref name="canvas"/>, named after its scene key.</summary>
    public static void Build(RectTransform canvas, PictureLibrary pictures)
    {
        for (int i = 0; i < pictures.Pictures.Count; i++)
        {
            var entry = pictures.Pictures[i];
            var image = UiBuilder.Image(entry.SceneKey, canvas, ButtonColour);
            image.RectTransform.Place(new Vector2(0.5f, TopAnchor), new Vector2(0f, -i * (ButtonHeight + Gap)), new Vector2(ButtonWidth, ButtonHeight));
            var size = entry.Image._image;
            string label = string.Format(CultureInfo.InvariantCulture, "{0}  {1} x {2}", entry.Image.AssetName, size.Width, size.Height);
            UiBuilder.Label("Label", image.RectTransform, label, FontSize, Color.White).RectTransform.Stretch();
            var button = image.GameObject.AddComponent<Button>();
            string key = entry.SceneKey;
            button.OnClick.AddListener(() => SceneManager.LoadSceneAsync(key));
        }
    }
}
