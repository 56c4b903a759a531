using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Import;

namespace Gemvale.TimeLapse;

/// <summary>
/// The congratulation's "Save picture" and "Save time-lapse": the open picture's still, and its time-lapse
/// where its gem order holds the whole painting (a picture painted before it was kept shows only the still).
/// Where the file went is said in the message line.
/// </summary>
public sealed class SaveMadePicture : Component
{
    public const string SavedText = "Saved to ";

    public GameObject? TimeLapseButton;

    private static ImageDataSO? Picture => MoneyManager.currImageData;

    protected override void OnEnable() => TimeLapseButton?.SetActive(Picture is { } picture && TimeLapse.HasTimeLapse(picture));

    public void SaveStill() => Save(PictureExports.SaveStill);

    public void SaveTimeLapse() => Save(PictureExports.SaveTimeLapse);

    private static void Save(Func<ImageDataSO, string> write)
    {
        if (Picture is not { } picture)
            return;
        string message;
        try
        {
            string path = write(picture);
            Log.Info($"saved {path}");
            message = SavedText + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"{picture.Name} could not be saved: {e.Message}");
            message = $"It could not be saved: {e.Message}";
        }
        GameObject.FindObjectOfType<ImportScreen>()?.Say(message);
    }
}
