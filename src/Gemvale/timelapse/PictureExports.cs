using System.Globalization;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;

namespace Gemvale.TimeLapse;

/// <summary>
/// Where a finished picture's still and time-lapse are saved: the desktop's pictures folder, else the data
/// folder; each under a name of its own, so nothing the player keeps there is written over.
/// </summary>
public static class PictureExports
{
    public const string Prefix = "Gemvale ";
    public const string StillExtension = ".png";
    public const string TimeLapseExtension = ".gif";

    public static string Folder => Platforms.Files.PicturesFolder() ?? Application.PersistentDataPath;

    /// <summary>Writes the still and returns where it went.</summary>
    /// <exception cref="IOException">It could not be written.</exception>
    public static string SaveStill(ImageDataSO image)
    {
        string path = FreePath(image, StillExtension);
        DataFiles.WriteAllBytes(path, TimeLapse.StillPng(image));
        return path;
    }

    /// <summary>Writes the time-lapse and returns where it went.</summary>
    /// <exception cref="IOException">It could not be written.</exception>
    public static string SaveTimeLapse(ImageDataSO image)
    {
        string path = FreePath(image, TimeLapseExtension);
        using var gif = new MemoryStream();
        TimeLapse.WriteGif(image, gif);
        DataFiles.WriteAllBytes(path, gif.GetBuffer().AsSpan(0, (int)gif.Length));
        return path;
    }

    private static string FreePath(ImageDataSO image, string extension)
    {
        string folder = Folder;
        string stem = Prefix + image.AssetName;
        string path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem} {n}{extension}"));
        return path;
    }
}
