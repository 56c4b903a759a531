using Gemvale.Core;

namespace Gemvale.App;

/// <summary>The picture open now, as a host's drawing benchmark works it: its size, its gems, and whether it is seen whole.</summary>
public sealed class OpenPicture
{
    /// <summary>A player painting steadily sets about this many gems a second, each with its sparkle.</summary>
    public const float SparklesPerSecond = 8f;

    private readonly GameField _field;
    private readonly Random _sparkleOrder = new(SparkleSeed);
    private float _sparkleDue;

    private const int SparkleSeed = 24;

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

    /// <summary>A part is shown close up and the camera has come to rest on it.</summary>
    public bool ShowsPartAtRest => _field.isPartSelected && _field.CameraMovement is not { ISMove: true };

    /// <summary>Flies the camera onto the part in the middle of the picture.</summary>
    public void ShowMiddlePart() => _field.MoveCameraToPart(_field.GemMatrix[Width / 2, Height / 2]);

    /// <summary>Sparkles the gems a player painting for <paramref name="seconds"/> would have set, chosen in a fixed order.</summary>
    public void Sparkle(float seconds)
    {
        _sparkleDue += seconds * SparklesPerSecond;
        for (; _sparkleDue >= 1f; _sparkleDue--)
            _field.GemMatrix[_sparkleOrder.Next(Width), _sparkleOrder.Next(Height)].Shine();
    }

    /// <summary>Sets every gem of the picture at once.</summary>
    public void SetEveryGem() => _field.SetAllColorsByButton();

    /// <summary>Wakes the shimmer of every set gem, as the idle sparkle does over a while of play.</summary>
    public void WakeEveryShimmer()
    {
        foreach (var cell in _field.GemMatrix)
            cell.WakeShimmers();
    }
}
