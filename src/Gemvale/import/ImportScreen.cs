using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Input;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.TimeLapse;

namespace Gemvale.Import;

/// <summary>
/// Bringing in the player's own pictures, over every screen for the whole run: a dropped file (or one from
/// the chooser, or <c>--import</c>) opens the preview, the original beside the gem picture it makes, with
/// the number of colours and the size to change, "Add" and "Cancel". It also asks before an own picture is
/// deleted, and says in a line at the bottom what became of a file, refused or added or saved.
/// </summary>
public sealed class ImportScreen : Component
{
    public const string DropHint = "Drop a picture file (" + ImageFileReader.Formats + ") on the window to add it.";
    public const string DeleteQuestion = "Delete {0} and its progress?";
    public const float MessageSeconds = 6f;

    /// <summary>The original is shown at about this many pixels on its longer side.</summary>
    private const int OriginalSide = 256;

    public GameObject? Preview;
    public Image? Original;
    public Image? GemPicture;
    public Text? ColoursText;
    public Text? SizeText;
    public GameObject? DeleteWindow;
    public Text? DeleteText;
    public GameObject? MessageBand;
    public Text? MessageText;

    private PictureImport? _import;
    private Texture2D? _converted;
    private Texture2D? _drawn;
    private int _colours = PictureImport.DefaultColours;
    private int _size = PictureImport.DefaultSize;
    private ImageDataSO? _toDelete;
    private float _messageLeft;

    /// <summary>What the preview would add now, for tests and tours; null while it is closed.</summary>
    public Texture2D? Converted => Preview is { ActiveSelf: true } ? _converted : null;

    public int Colours => _colours;

    public int Size => _size;

    /// <summary>How long the last redraw of the preview took, in milliseconds.</summary>
    public double LastRedrawMilliseconds { get; private set; }

    protected override void Awake() => FileDrops.Dropped += Begin;

    protected override void OnDestroy() => FileDrops.Dropped -= Begin;

    protected override void Update()
    {
        if (_messageLeft <= 0f)
            return;
        _messageLeft -= Time.DeltaTime;
        if (_messageLeft <= 0f)
            MessageBand?.SetActive(false);
    }

    /// <summary>Opens the preview of the image at <paramref name="path"/>, or says why it cannot be a picture.</summary>
    public void Begin(string path)
    {
        try
        {
            var import = new PictureImport(ImageFileReader.Read(path), Path.GetFileName(path));
            int size = import.NearestSize(PictureImport.DefaultSize);
            var converted = import.Convert(size, PictureImport.DefaultColours);
            (_import, _size, _colours, _converted) = (import, size, PictureImport.DefaultColours, converted);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"import: {path}: {e.Message}");
            Say(e.Message);
            return;
        }
        ShowOriginal();
        ShowConverted();
        Preview?.SetActive(true);
        Log.Info($"import: {path} opened in the preview");
    }

    /// <summary>The "+" card: the desktop's file chooser where there is one, else how to drop a file.</summary>
    public void Choose()
    {
        if (!Platforms.Files.ChooseImage(path =>
            {
                if (path != null)
                    Begin(path);
            }))
            Say(DropHint);
    }

    public void FewerColours() => Redraw(_size, _colours - 1);

    public void MoreColours() => Redraw(_size, _colours + 1);

    public void Smaller() => Redraw(Step(-1), _colours);

    public void Larger() => Redraw(Step(1), _colours);

    public void Cancel()
    {
        Preview?.SetActive(false);
        _import = null;
    }

    /// <summary>Keeps the picture in the data folder, first in "My pictures", and goes to the gallery to show it.</summary>
    public void Add()
    {
        if (_import == null || _converted == null)
            return;
        string name = OwnPictures.NameFor(_import.FileName, OwnPictureScenes.IsTaken);
        try
        {
            var entry = OwnPictures.Add(_converted, name);
            OwnPictureScenes.Add(entry);
            Log.Info($"import: added {entry.SceneKey}, {_converted.Width} x {_converted.Height} in {entry.Image.Colors.Length} colours");
            Say(OwnPictures.AddedText + name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"import: {name} could not be added: {e.Message}");
            Say($"{name} could not be added: {e.Message}");
            return;
        }
        Cancel();
        ButtonLoadScene.Request("");
    }

    /// <summary>Asks before the own picture is deleted with its progress.</summary>
    public void AskDelete(ImageDataSO image)
    {
        _toDelete = image;
        if (DeleteText)
            DeleteText!.Content = string.Format(CultureInfo.InvariantCulture, DeleteQuestion, image.AssetName);
        DeleteWindow?.SetActive(true);
    }

    public void KeepPicture()
    {
        _toDelete = null;
        DeleteWindow?.SetActive(false);
    }

    public void ConfirmDelete()
    {
        DeleteWindow?.SetActive(false);
        if (_toDelete is not { } image)
            return;
        _toDelete = null;
        try
        {
            OwnPictures.Delete(image);
            OwnPictureScenes.Remove(image);
            Say($"{image.AssetName} was deleted.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"import: {image.AssetName} could not be deleted: {e.Message}");
            Say($"{image.AssetName} could not be deleted: {e.Message}");
            return;
        }
        ButtonLoadScene.Request("");
    }

    /// <summary>Shows <paramref name="message"/> in the line at the bottom for a few seconds.</summary>
    public void Say(string message)
    {
        Log.Info($"on screen: {message}");
        if (MessageText)
            MessageText!.Content = message;
        MessageBand?.SetActive(true);
        _messageLeft = MessageSeconds;
    }

    private int Step(int direction)
    {
        if (_import == null)
            return _size;
        var sizes = _import.OfferedSizes;
        int index = Math.Clamp(sizes.ToList().IndexOf(_size) + direction, 0, sizes.Count - 1);
        return sizes[index];
    }

    private void Redraw(int size, int colours)
    {
        if (_import == null)
            return;
        colours = Math.Clamp(colours, RecordPreparer.MinColours, RecordPreparer.MaxColours);
        var clock = Stopwatch.StartNew();
        try
        {
            _converted = _import.Convert(size, colours);
            (_size, _colours) = (size, colours);
        }
        catch (InvalidDataException e)
        {
            Say(e.Message);
            return;
        }
        ShowConverted();
        LastRedrawMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Debug($"import: preview at {size} cells and {colours} colours redrawn in {LastRedrawMilliseconds:0} ms");
    }

    private void ShowOriginal()
    {
        var source = _import!.Source;
        float scale = Math.Min(1f, OriginalSide / (float)Math.Max(source.Width, source.Height));
        int w = Math.Max(1, (int)(source.Width * scale)), h = Math.Max(1, (int)(source.Height * scale));
        var picture = AreaScaler.Scale(source, w, h);
        var texture = new Texture2D(w, h) { Name = "Import original" };
        var values = picture.Values;
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                int o = (row * w + x) * LinearPicture.Channels;
                texture.SetPixel(x, h - 1 - row, Color.FromBytes(LinearLight.ToByte(values[o]), LinearLight.ToByte(values[o + 1]), LinearLight.ToByte(values[o + 2])));
            }
        texture.Apply();
        Show(Original, texture);
    }

    /// <summary>The picture <paramref name="converted"/> would make, every gem set, as the game's gems look: what the preview shows.</summary>
    public static GemPictureDrawing DrawInGems(Texture2D converted)
    {
        var image = new ImageDataSO
        {
            Name = "Preview",
            GroupName = OwnPictures.GroupName,
            sprite = Sprite.Create(converted, new Rect(0, 0, converted.Width, converted.Height), new Vector2(0.5f)),
        };
        image.Recalculate();
        var drawing = new GemPictureDrawing(image);
        for (int x = 0; x < converted.Width; x++)
            for (int y = 0; y < converted.Height; y++)
                drawing.Draw(x, y, set: true);
        return drawing;
    }

    private void ShowConverted()
    {
        var converted = _converted!;
        var drawing = DrawInGems(converted);
        if (_drawn == null || _drawn.Width != drawing.Width || _drawn.Height != drawing.Height)
            _drawn = new Texture2D(drawing.Width, drawing.Height) { Name = "Import preview" };
        _drawn.SetRawTopFirst(drawing.ToRgba());
        _drawn.Apply();
        Show(GemPicture, _drawn);
        if (ColoursText)
            ColoursText!.Content = string.Create(CultureInfo.InvariantCulture, $"{converted.GetPixels().Distinct().Count()} colours");
        if (SizeText)
            SizeText!.Content = string.Create(CultureInfo.InvariantCulture, $"{converted.Width} x {converted.Height}");
    }

    private static void Show(Image? image, Texture2D texture)
    {
        if (image)
            image!.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f));
    }
}
