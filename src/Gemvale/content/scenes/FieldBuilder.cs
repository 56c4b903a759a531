using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Items;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the painting field of a picture in the open scene: one gem cell per pixel in grid order, the flat
/// picture, a backdrop, the painting interface and the message shown when the picture's state cannot be read.
/// The field lies on the ground plane, one world unit per pixel, centred on the origin; its cells face up.
/// </summary>
public static class FieldBuilder
{
    public const string ContainerName = "GemsContainer";
    public const string SpriteName = "Sprite";
    public const string FlatPictureName = "FlatPicture";
    public const string FrameName = "FrameBG";
    public const string FxName = "_fx";
    public const string MessagesName = "Messages";
    public const string LoadErrorName = "LoadError";

    /// <summary>The cells' and pictures' local z points down into the ground, their -z faces the camera above.</summary>
    public static readonly Quaternion FaceUp = Rotation3.Euler(90f, 0f, 0f);

    /// <summary>
    /// Distance factor of the pen over a part. The pen lands 6.75 cells behind the part's middle cell plus
    /// 0.2 of this, so 34 puts it (and the anchor it snaps back to) on the middle row of the part.
    /// </summary>
    public const int PenDistance = 34;

    // Tints of the number plate: not set, waiting for the current colour, set.
    public static readonly Color UnsetTint = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color PendingTint = new(1f, 0.8f, 0.28f, 1f);
    public static readonly Color SetTint = new(0.55f, 0.75f, 1f, 1f);

    private const int MinTurn = -30;
    private const int MaxTurnExcluded = 30;
    private static readonly Vector3 ColliderSize = new(1f, 1f, 0.4f);
    private static readonly Vector3 ColliderCentre = new(0f, 0f, -0.15f);

    // The pop of a new gem: it overshoots a little and settles at full size.
    private static readonly Keyframe[] PopKeys = [new(0f, 0f), new(0.18f, 1.15f), new(0.3f, 1f)];

    // The sparkle of a set gem: a short one-shot burst of glints above it, each shrinking as it flies out
    // and fades. The glints are a light version of the gem's colour, or gold on a gem too pale to show them.
    private const float FxHeight = -0.55f;
    private const float FxDuration = 0.5f;
    private const int FxCount = 6;
    private const float FxSize = 0.8f;
    private const float FxEndSize = 0.3f;
    private const float FxSpeed = 1.4f;
    private const float FxLifetime = 0.45f;
    private const float FxSaturationShare = 0.6f;
    private const float PaleSaturation = 0.25f;
    private static readonly Color PaleGemSparkle = new(1f, 0.78f, 0.3f, 1f);

    // Below the cells: the flat picture, and under it a frame one pixel wider on every side.
    private const float FlatPictureDepth = 0.01f;
    private const float FrameDepth = 0.02f;
    private const float FrameMargin = 1f;
    private static readonly Color FrameColour = new(0.14f, 0.11f, 0.24f, 1f);
    private const int FrameOrder = 0;
    private const int FlatPictureOrder = 1;
    private const int NumberOrder = 2;

    private const int MessageOrder = 10;
    private const int MessageFontSize = 44;
    private const float MessageMargin = 60f;

    private static Engine.Rendering.Sprite? _whiteSprite;

    /// <summary>The field of <paramref name="image"/>, its cells made with the models of <paramref name="gemPack"/>.</summary>
    public static GameField Build(ImageDataSO image, ScriptableItemGroup gemPack, NumbersAtlasSO atlas)
    {
        var texture = image.sprite?.Texture ?? throw new ArgumentException($"The picture {image.Name} has no sprite.", nameof(image));
        int w = texture.Width, h = texture.Height;
        var root = new GameObject("GameField " + image.Name, typeof(GameField));
        var field = root.GetComponent<GameField>()!;
        field.ImageData = image;
        field.gemGroupSO = gemPack;
        field.AtlasSo = atlas;
        field.size = PenDistance;
        field._gemPrefab = gemPack.ScriptableItems.FirstOrDefault()?.ItemModel.FirstOrDefault();

        var container = SceneTree.Child(root.Transform, ContainerName);
        container.Transform.LocalRotation = FaceUp;
        field.GemsContainer = container;
        var materials = Enumerable.Range(0, image.Colors.Length)
            .Select(i => GameField.GemMaterial(gemPack.shaderMaterial!, image, i, field.minimalV)).ToArray();
        var scale = new Curve(PopKeys);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                AddCell(container.Transform, image, gemPack, atlas, materials, scale, x, y);

        field.Sprite = FlatPicture(root.Transform, w, h);
        field.FrameBG = Frame(root.Transform, w, h);

        var (canvas, palette) = PaletteBuilder.Build();
        field._UI = canvas;
        field.ColorManager = palette;
        field._loadErrorText = LoadErrorMessage();
        return field;
    }

    /// <summary>Where the cell of pixel (x, y) sits in the container: pixel centres one unit apart around the middle.</summary>
    public static Vector3 CellPosition(int x, int y, int width, int height)
        => new(x - (width - 1) * 0.5f, y - (height - 1) * 0.5f, 0f);

    private static void AddCell(Transform container, ImageDataSO image, ScriptableItemGroup gemPack, NumbersAtlasSO atlas,
        Material[] materials, Curve scale, int x, int y)
    {
        int w = image._image.Width, h = image._image.Height;
        int colour = image._image[x, y];
        var go = SceneTree.Child(container, $"Gem {x}_{y}", typeof(SpriteRenderer), typeof(BoxCollider), typeof(GemView));
        go.Transform.LocalPosition = CellPosition(x, y, w, h);

        var number = go.GetComponent<SpriteRenderer>()!;
        number.Sprite = atlas.numbers[colour];
        number.SortingOrder = NumberOrder;
        number.Color = UnsetTint;
        var collider = go.GetComponent<BoxCollider>()!;
        collider.Size = ColliderSize;
        collider.Center = ColliderCentre;

        var cell = go.GetComponent<GemView>()!;
        cell.X = x;
        cell.Y = y;
        cell.SpriteRenderer = number;
        cell.GemModels = gemPack;
        cell._curveScale = scale;
        cell.CurrentMeshId = colour % gemPack.ScriptableItems.Length;
        cell.Colour = UnsetTint;
        cell.SetColor = PendingTint;
        cell.ActivatedColor = SetTint;
        cell.cell = PartOf(image, x, y);

        // The turn is drawn now, in cell order, so a seeded run turns every gem alike whenever it is made.
        cell.DeferModel(gemPack.ScriptableItems[cell.CurrentMeshId].ItemModel[0], materials[colour], GameRandom.Range(MinTurn, MaxTurnExcluded));

        var fx = SceneTree.Child(go.Transform, FxName, typeof(ParticleEffect));
        fx.Transform.LocalPosition = new Vector3(0f, 0f, FxHeight);
        var effect = fx.GetComponent<ParticleEffect>()!;
        effect.PlayOnStart = false;
        effect.Duration = FxDuration;
        effect.EmissionCount = FxCount;
        effect.StartSize = FxSize;
        effect.StartSpeed = FxSpeed;
        effect.StartLifetime = FxLifetime;
        effect.EndSizeFactor = FxEndSize;
        effect.StartColor = SparkleColour(materials[colour].Color);
        effect.Texture = IconSprites.Sparkle.Texture;
        fx.SetActive(false);
        cell._fx = effect;
    }

    private static Color SparkleColour(Color gem)
    {
        ColorHsv.RgbToHsv(gem, out float h, out float s, out _);
        return s < PaleSaturation ? PaleGemSparkle : ColorHsv.HsvToRgb(h, s * FxSaturationShare, 1f).WithAlpha(1f);
    }

    /// <summary>The part that holds the pixel; parts run row by row from the bottom-left.</summary>
    private static Cell PartOf(ImageDataSO image, int x, int y)
    {
        int columns = MathX.RoundToInt(image.sprite!.Rect.Width / image.cellSize.X);
        return image.cells[y / image.cellSize.Y * columns + x / image.cellSize.X];
    }

    private static GameObject FlatPicture(Transform root, int w, int h)
    {
        var holder = SceneTree.Child(root, SpriteName);
        holder.Transform.LocalRotation = FaceUp;
        var picture = SceneTree.Child(holder.Transform, FlatPictureName, typeof(SpriteRenderer));
        // The flat picture's sprite is 1000 pixels per unit; scaled back so that one pixel covers one cell.
        picture.Transform.LocalPosition = new Vector3(-w * 0.5f, -h * 0.5f, FlatPictureDepth);
        picture.Transform.LocalScale = new Vector3(GameField.FlatPicturePixelsPerUnit, GameField.FlatPicturePixelsPerUnit, 1f);
        picture.GetComponent<SpriteRenderer>()!.SortingOrder = FlatPictureOrder;
        return holder;
    }

    private static GameObject Frame(Transform root, int w, int h)
    {
        var frame = SceneTree.Child(root, FrameName, typeof(SpriteRenderer));
        frame.Transform.LocalRotation = FaceUp;
        frame.Transform.LocalPosition = new Vector3(0f, -FrameDepth, 0f);
        frame.Transform.LocalScale = new Vector3(w + 2f * FrameMargin, h + 2f * FrameMargin, 1f);
        var renderer = frame.GetComponent<SpriteRenderer>()!;
        renderer.Sprite = WhiteSprite;
        renderer.Color = FrameColour;
        renderer.SortingOrder = FrameOrder;
        return frame;
    }

    private static Text LoadErrorMessage()
    {
        var canvas = UiBuilder.Canvas(MessagesName, MessageOrder);
        var text = UiBuilder.Label(LoadErrorName, canvas.Transform, "", MessageFontSize, Color.White);
        var rect = text.RectTransform.Stretch();
        rect.OffsetMin = new Vector2(MessageMargin, MessageMargin);
        rect.OffsetMax = new Vector2(-MessageMargin, -MessageMargin);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>A one-pixel white sprite one unit across, tinted by its renderer.</summary>
    private static Engine.Rendering.Sprite WhiteSprite
    {
        get
        {
            if (_whiteSprite != null)
                return _whiteSprite;
            var texture = new Texture2D(1, 1) { FilterMode = FilterMode.Point, Name = "White" };
            texture.SetPixel(0, 0, Color.White);
            texture.Apply();
            return _whiteSprite = Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        }
    }
}
