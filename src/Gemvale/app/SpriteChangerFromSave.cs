using System.Numerics;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.App;

/// <summary>
/// Shows a gallery button's picture as the player left it: the preview the field saved, or the
/// black-and-white picture while there is none (or it cannot be read).
/// </summary>
public sealed class SpriteChangerFromSave : Component
{
    public Image? _image;
    public ButtonLoadScene? _bls;

    /// <summary>The sprite made last.</summary>
    public Sprite? NewSprite;

    // The decoded preview belongs to this component; the black-and-white texture belongs to the picture.
    [NonSerialized] private Texture2D? _decoded;

    protected override void OnEnable()
    {
        var picture = _bls?.ImageData;
        if (picture == null)
            return;
        string folder = GameField.PreviewFolderPath;
        try
        {
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                return;
            }
            var texture = ReadPreview(picture) ?? picture.spriteBw?.Texture;
            if (texture == null)
                return;
            texture.FilterMode = FilterMode.Point;
            NewSprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero, Sprite.DefaultPixelsPerUnit);
            if (_image)
                _image!.Sprite = NewSprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The button keeps the picture it showed; a preview is never worth more than that.
            Log.Warning($"The preview of {picture.Name} could not be read: {e.Message}");
        }
    }

    protected override void OnDestroy() => Release();

    /// <summary>The saved preview, or null when there is none or it is not a readable picture.</summary>
    private Texture2D? ReadPreview(ImageDataSO picture)
    {
        Release();
        if (GameField.PreviewPathOf(picture) is not { } path || !File.Exists(path))
            return null;
        try
        {
            _decoded = Texture2D.LoadPngFile(path, PictureLibrary.MaxSide);
            return _decoded;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The preview {path} is not a picture the gallery can show: {e.Message}");
            return null;
        }
    }

    private void Release()
    {
        if (_decoded != null)
            Destroy(_decoded);
        _decoded = null;
    }
}
