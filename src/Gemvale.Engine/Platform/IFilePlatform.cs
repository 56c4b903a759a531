namespace Gemvale.Engine.Platform;

/// <summary>The desktop's files as the player keeps them: where pictures go, and a chooser to pick one.</summary>
public interface IFilePlatform
{
    /// <summary>The folder the player keeps pictures in; null when the desktop names none.</summary>
    string? PicturesFolder();

    /// <summary>
    /// Opens the desktop's file chooser for an image; the chosen path (null when the player cancelled) comes
    /// to <paramref name="onChosen"/> on the main thread. False, and nothing opens, when there is no chooser.
    /// </summary>
    bool ChooseImage(Action<string?> onChosen);
}
