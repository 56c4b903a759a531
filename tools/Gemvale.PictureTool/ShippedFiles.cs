using System.Text.Json;
using Gemvale.Content.Records;
using Gemvale.Engine.Rendering;

namespace Gemvale.PictureTool;

/// <summary>The image and record files a picture ships as, written and compared the same way.</summary>
internal static class ShippedFiles
{
    public static string RecordText(PictureRecord record) => RecordPreparer.RecordText(record);

    /// <summary>What differs between the built picture and its files in <paramref name="folder"/>; nothing when they are up to date.</summary>
    public static IEnumerable<string> Differences(BuiltPicture built, string folder)
    {
        string record = Path.Combine(folder, built.RecordFile);
        if (!File.Exists(record))
            yield return $"{record} is missing";
        else if (File.ReadAllText(record) != RecordText(built.Prepared.Record))
            yield return $"{record} differs from its source";

        string image = Path.Combine(folder, built.ImageFile);
        if (!File.Exists(image))
            yield return $"{image} is missing";
        else if (!SamePixels(Texture2D.LoadPng(File.ReadAllBytes(image)), built.Texture))
            yield return $"{image} differs from its source";
    }

    private static bool SamePixels(Texture2D? shipped, Texture2D built)
    {
        if (shipped == null || shipped.Width != built.Width || shipped.Height != built.Height)
            return false;
        var a = shipped.GetPixels();
        var b = built.GetPixels();
        return a.Select(p => p.ToBytes()).SequenceEqual(b.Select(p => p.ToBytes()));
    }
}
