using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;

namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// The game started in the gallery on a scratch copy of the shipped files whose picture folder holds
/// <see cref="PictureCount"/> pictures (the shipped ones again and again, each under a name of its own), with
/// a preview saved for each as the field writes them and every third one begun, so the gallery also shows
/// its "My pictures" section, and the shipped pictures of the day as they are. A gallery of the size the
/// game ships at full scale, on a date of its own.
/// </summary>
internal sealed class GalleryScene
{
    public const int PictureCount = 60;
    private const int BegunEvery = 3;
    private const float BegunProgress = 0.5f;

    private readonly BenchGame _game = new();
    private readonly string _shippedAssets = Application.AssetsPath;
    private string _assets = "";
    private readonly HashSet<string> _copies = new();

    /// <summary>Cards the gallery shows outside the row of the pictures of the day: every picture, the begun ones again, and the catalogue's pack pictures.</summary>
    public int Cards => GameObject.FindObjectsOfType<ButtonLoadScene>().Count - DayCards;

    /// <summary>Cards the row of the pictures of the day shows.</summary>
    public int DayCards => GameObject.FindObjectsOfType<PictureOfTheDayHandler>().Sum(h => h._buttons.Count(b => b.GameObject.ActiveInHierarchy));

    /// <summary>The pictures begun before the gallery opens: every <see cref="BegunEvery"/>th, from the first.</summary>
    public static int BegunCount => (PictureCount + BegunEvery - 1) / BegunEvery;

    /// <summary>Whether every card of a picture given a preview shows it rather than its black-and-white picture.</summary>
    public bool ShowsPreviews => GameObject.FindObjectsOfType<SpriteChangerFromSave>()
        .Where(c => c._bls?.ImageData is { spriteBw: not null } image && _copies.Contains(image.Name))
        .All(c => c.NewSprite != null && c.NewSprite.Texture != c._bls!.ImageData!.spriteBw!.Texture);

    public ScrollRect Scroll => GameObject.FindObjectOfType<ScrollRect>() ?? throw new InvalidOperationException("The gallery shows no scroll view.");

    /// <summary>The middle of the gallery's view, where a finger drags it.</summary>
    public Vector2 ViewCentre => ((RectTransform)Scroll.Transform).ScreenRect.Center;

    /// <param name="withPreviews">false leaves no preview saved: every card shows its black-and-white picture.</param>
    /// <param name="today">The game's date; the benchmarks' own day when not given.</param>
    public void Setup(bool withPreviews, DateTime? today = null)
    {
        _assets = Directory.CreateTempSubdirectory("gemvale-bench-assets-").FullName;
        CopyShippedFiles();
        var pictures = WritePictures();
        _copies.UnionWith(pictures.Select(p => p.Name));
        Application.AssetsPath = _assets;
        _game.StartInGallery(today);
        // Start-up's own loading screen lies over the first gallery until its bar is full, and takes the touches.
        BenchGame.RunUntil(() => GameObject.FindObjectOfType<LoadingSceneInit>() == null, "start-up's loading screen to close");
        foreach (var (picture, index) in pictures.Select((p, i) => (p, i)))
        {
            if (withPreviews)
                WritePreview(picture);
            if (index % BegunEvery == 0)
            {
                Prefs.SetInt(picture.PurchasedKey.Name, 1);
                Prefs.SetFloat(picture.ProgressKey.Name, BegunProgress);
            }
        }
        Rebuild();
    }

    /// <summary>The gallery built again, as when the player comes back to it, up to its first frame.</summary>
    public static void Rebuild()
    {
        SceneManager.LoadScene(SceneNames.Menu);
        BenchGame.Step();
    }

    public void Teardown()
    {
        _game.Teardown();
        Application.AssetsPath = _shippedAssets;
        if (_assets.Length > 0)
            Directory.Delete(_assets, recursive: true);
    }

    /// <summary>Everything shipped but the pictures: items, catalogue, packs, fonts.</summary>
    private void CopyShippedFiles()
    {
        foreach (var file in Directory.GetFiles(_shippedAssets, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(_shippedAssets, file);
            if (relative.StartsWith("pictures" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string target = Path.Combine(_assets, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The shipped records again under new names until there are <see cref="PictureCount"/>, with their groups.</summary>
    private List<ImageDataSO> WritePictures()
    {
        string shippedFolder = PictureLibrary.DefaultFolder;
        string folder = Path.Combine(_assets, "pictures");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(shippedFolder, PictureLibrary.GroupsFileName), Path.Combine(folder, PictureLibrary.GroupsFileName));
        var all = Directory.GetFiles(shippedFolder, "*" + PictureLibrary.RecordExtension)
            .Where(f => Path.GetFileName(f) != PictureLibrary.GroupsFileName)
            .Select(f => (Record: ContentJson.ReadFile<PictureRecord>(f), Folder: shippedFolder)).ToList();
        // The pictures of the day stay as shipped, one per day of the month: copies would only lengthen their row.
        foreach (var (day, _) in all.Where(r => r.Record.Group == PictureOfTheDayRow.GroupName))
        {
            File.Copy(Path.Combine(shippedFolder, day.Image), Path.Combine(folder, day.Image));
            File.Copy(Path.Combine(shippedFolder, day.Name + PictureLibrary.RecordExtension), Path.Combine(folder, day.Name + PictureLibrary.RecordExtension));
        }
        var records = all.Where(r => r.Record.Group != PictureOfTheDayRow.GroupName).ToList();
        if (records.Count == 0)
            throw new InvalidOperationException("There are no shipped pictures to make the gallery from.");
        var written = new List<ImageDataSO>();
        for (int i = 0; i < PictureCount; i++)
        {
            var (record, from) = records[i % records.Count];
            string name = $"{record.Name}{i}";
            var copy = new PictureRecord
            {
                Name = name,
                Group = record.Group,
                Order = i,
                Image = name + PictureLibrary.ImageExtension,
                SceneKey = record.Group + "/" + name,
                CellSize = record.CellSize,
                Condition = record.Condition,
                Cost = record.Cost,
                SectorsToFinish = record.SectorsToFinish,
                RewardsForEachSector = record.RewardsForEachSector,
            };
            File.Copy(Path.Combine(from, record.Image), Path.Combine(folder, copy.Image));
            File.WriteAllText(Path.Combine(folder, name + PictureLibrary.RecordExtension), System.Text.Json.JsonSerializer.Serialize(copy, ContentJson.Options));
            written.Add(PictureLibrary.LoadPicture(folder, name + PictureLibrary.RecordExtension).Image);
        }
        return written;
    }

    /// <summary>A preview as the field saves it: the picture's own size, in colour where painted.</summary>
    private static void WritePreview(ImageDataSO picture)
    {
        Directory.CreateDirectory(GameField.PreviewFolderPath);
        File.WriteAllBytes(GameField.PreviewPathOf(picture)!, picture.sprite!.Texture.EncodeToPng());
    }
}
