using System.Globalization;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.Import;

/// <summary>
/// The player's own pictures: a PNG and a record each in <see cref="FolderName"/> of the data folder, made
/// the way the picture tool makes a shipped one. The PNG is written first and the record last, each to a
/// temporary file renamed into place, so a kill leaves either no record (and the PNG is tidied away on the
/// next start) or a whole picture. Deleting goes the other way round, and forgets the picture's progress in
/// one commit.
/// </summary>
public static class OwnPictures
{
    public const string FolderName = "MyPictures";

    /// <summary>The group of every own picture: the first piece of their save keys and scene keys.</summary>
    public const string GroupName = "Own";

    /// <summary>Said on screen when an own picture has been added; the name follows.</summary>
    public const string AddedText = "Added to My pictures: ";

    private const string FallbackName = "Picture";

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Every own picture that loads, newest first; a bad one is reported and left out, a PNG without its record removed.</summary>
    public static List<PictureEntry> Load()
    {
        var pictures = new List<(PictureRecord Record, PictureEntry Entry)>();
        if (!Directory.Exists(Folder))
            return [];
        foreach (var file in Directory.GetFiles(Folder, "*" + PictureLibrary.RecordExtension).Order(StringComparer.Ordinal))
        {
            try
            {
                var (record, image) = PictureLibrary.LoadPicture(Folder, Path.GetFileName(file));
                if (record.Group != GroupName)
                    throw new InvalidDataException($"Its group is {record.Group}, not {GroupName}.");
                pictures.Add((record, new PictureEntry(record.SceneKey, image)));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Own picture {file}: {e.Message} It is left out.");
            }
        }
        RemoveOrphans(pictures.Select(p => p.Record.Image).ToHashSet());
        return pictures.OrderByDescending(p => p.Record.Order).Select(p => p.Entry).ToList();
    }

    /// <summary>
    /// The name a new picture from <paramref name="fileName"/> gets: the file's name made safe, with a number
    /// after it where a shipped, pack or own picture (or any scene) already has it.
    /// </summary>
    public static string NameFor(string fileName, Func<string, bool> taken)
    {
        var safe = new string(Path.GetFileNameWithoutExtension(fileName)
            .Select(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-' ? c : ' ').ToArray()).Trim();
        if (safe.Length > ContentNames.MaxLength / 2)
            safe = safe[..(ContentNames.MaxLength / 2)].Trim();
        if (!ContentNames.IsSafe(safe))
            safe = FallbackName;
        string name = safe;
        for (int n = 2; taken(name); n++)
            name = string.Create(CultureInfo.InvariantCulture, $"{safe} {n}");
        return name;
    }

    /// <summary>Makes the record of <paramref name="texture"/> as the picture tool would, at the own pictures' rate, and keeps both.</summary>
    /// <exception cref="InvalidDataException">The picture breaks a rule of pictures.</exception>
    /// <exception cref="IOException">The files could not be written; nothing is added.</exception>
    public static PictureEntry Add(Texture2D texture, string name)
    {
        var cell = PictureImport.PartSize(texture.Width, texture.Height);
        int parts = texture.Width / cell.X * (texture.Height / cell.Y);
        var options = new PrepareOptions(name, GroupName)
        {
            CellSize = cell,
            Order = NextOrder(),
            Rewards = RewardRule.OwnPictureRewards(parts, texture.Width * texture.Height),
        };
        string imageFile = name + PictureLibrary.ImageExtension;
        var prepared = RecordPreparer.Prepare(texture, imageFile, options);
        RecordPreparer.CheckColourCount(prepared.Palette.Length);
        DataFiles.WriteAllBytes(Path.Combine(Folder, imageFile), texture.EncodeToPng());
        DataFiles.WriteAllBytes(Path.Combine(Folder, name + PictureLibrary.RecordExtension), System.Text.Encoding.UTF8.GetBytes(RecordPreparer.RecordText(prepared.Record)));
        var image = PictureLibrary.Build(prepared.Record, texture);
        return new PictureEntry(prepared.Record.SceneKey, image);
    }

    /// <summary>Removes the picture's record (so it is gone even if the rest fails), its PNG and preview, and its saved progress in one commit.</summary>
    /// <exception cref="IOException">The record could not be removed; the picture stays.</exception>
    public static void Delete(ImageDataSO image)
    {
        string name = image.AssetName;
        File.Delete(Path.Combine(Folder, name + PictureLibrary.RecordExtension));
        TryDelete(Path.Combine(Folder, name + PictureLibrary.ImageExtension));
        if (GameField.PreviewPathOf(image) is { } preview)
            TryDelete(preview);
        SaveStore.Delete(SaveKeys.OfPicture(image.Name));
    }

    private static int NextOrder()
    {
        if (!Directory.Exists(Folder))
            return 1;
        int highest = 0;
        foreach (var file in Directory.GetFiles(Folder, "*" + PictureLibrary.RecordExtension))
        {
            try
            {
                highest = Math.Max(highest, ContentJson.ReadFile<PictureRecord>(file).Order);
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"Own picture {file}: {e.Message}");
            }
        }
        return highest + 1;
    }

    private static void RemoveOrphans(HashSet<string> named)
    {
        foreach (var png in Directory.GetFiles(Folder, "*" + PictureLibrary.ImageExtension))
            if (!named.Contains(Path.GetFileName(png)))
            {
                Log.Warning($"Own picture {png} has no record (an import was cut short); it is removed.");
                TryDelete(png);
            }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be removed: {e.Message}");
        }
    }
}
