using Gemvale.Core;

namespace Gemvale.App;

/// <summary>The picture open now, as a host's drawing benchmark works it: its size, its gems, and whether it is seen whole.</summary>
public sealed class OpenPicture
{
    private readonly GameField _field;

    internal OpenPicture(string sceneKey, GameField field)
    {
        SceneKey = sceneKey;
        _field = field;
    }

    public string SceneKey { get; }

    public int Width => _field.ImageData._image.Width;

    public int Height => _field.ImageData._image.Height;

    /// <summary>Gem cells of the field, one per pixel.</summary>
    public int Gems => _field.GemMatrix.Length;

    /// <summary>The overview of the whole picture is shown, not the work on one part.</summary>
    public bool ShowsWhole => !_field.isPartSelected;

    /// <summary>Sets every gem of the picture at once.</summary>
    public void SetEveryGem() => _field.SetAllColorsByButton();

    /// <summary>Wakes the shimmer of every set gem, as the idle sparkle does over a while of play.</summary>
    public void WakeEveryShimmer()
    {
        foreach (var cell in _field.GemMatrix)
            cell.WakeShimmers();
    }
}
