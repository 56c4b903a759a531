/*
 * Checks the life of the player's own pictures on disk: adding, loading, naming, deleting, and
 * being killed during an import. Each test points the static data path at a temporary folder of
 * its own, and Dispose puts the old path back. Most pictures come from Converted, which writes a
 * seeded photo and takes it through the import code. The kill test instead runs the game as a
 * separate process over its own data folder, then turns the data path there to load what the
 * process left.
 */
using Gemvale.Save;
using Gemvale.Scripting;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Import;
using Gemvale.KillSoak;

namespace Gemvale.Tests.Import;

public sealed class OwnPicturesTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-own-").FullName;
    /// <summary>
    /// A field initialiser runs before the base constructor and before the body below, so this
    /// holds the path as it was before the test changed it.
    /// </summary>
    private readonly string _dataBefore = Application.PersistentDataPath;

    public OwnPicturesTests() => Application.PersistentDataPath = Path.Combine(_folder, "data");

    /// <summary>
    /// The path is static and outlives this instance, so it is restored before the folder it points
    /// into goes.
    /// </summary>
    public override void Dispose()
    {
        Application.PersistentDataPath = _dataBefore;
        Directory.Delete(_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void An_added_picture_comes_back_whole_newest_first_and_pays_half_of_a_shipped_one()
    {
        var first = OwnPictures.Add(Converted(seed: 1), "sunset");
        var second = OwnPictures.Add(Converted(seed: 2), "lake");

        var loaded = OwnPictures.Load();

        Assert.Equal(["Own/lake", "Own/sunset"], loaded.Select(p => p.SceneKey));
        // The list is newest first, so index 1 is "sunset", the picture held in first.
        var back = loaded[1].Image;
        Assert.Equal(first.Image.sprite!.Texture.GetPixels(), back.sprite!.Texture.GetPixels());
        int pixels = 32 * 24, parts = back.RewardsForEachSector.Length;
        var shipped = RewardRule.Rewards(parts, pixels, coinsPerPart: null);
        // Rounding a half to a whole coin moves it by at most 0.5, so the sum may be off by half a
        // coin for each part: 4 coins over 8 parts. Other reward types are left out on both sides.
        Assert.Equal(shipped.Where(r => r.type == RewardType.Coins).Sum(r => r.amount) / 2f,
            back.RewardsForEachSector.Where(r => r.type == RewardType.Coins).Sum(r => r.amount), 0.5f * parts);
        Assert.InRange(back.Colors.Length, RecordPreparer.MinColours, RecordPreparer.MaxColours);
        Assert.NotNull(second);
        // Working out the reward groups borrows the money manager; a running game gets it back as it was.
        Assert.Null(MoneyManager.currImageData);
    }

    [Fact]
    public void Adding_a_picture_while_one_is_open_leaves_that_one_current()
    {
        var open = Fixtures.Pictures.Stripes(16, 16, 8, 8);
        MoneyManager.SetCurrentImage(open);

        OwnPictures.Add(Converted(seed: 5), "while open");

        Assert.Same(open, MoneyManager.currImageData);
    }

    [Fact]
    public void A_new_picture_never_takes_a_name_that_is_taken()
    {
        // The predicate decides what is in use: "heart" and "heart 2" both answer true, so the
        // first free number is 3. The names below are not in the set and come out without a
        // number.
        var taken = new HashSet<string> { "heart", "heart 2" };
        Assert.Equal("heart 3", OwnPictures.NameFor("/home/me/heart.png", taken.Contains));
        Assert.Equal("my cat", OwnPictures.NameFor("my cat.JPG", taken.Contains));
        // Nothing in this name is usable, so the fixed fallback takes its place.
        Assert.Equal("Picture", OwnPictures.NameFor("¡¿.png", taken.Contains));
        Assert.Equal("a b", OwnPictures.NameFor("a;b.png", taken.Contains));
    }

    [Fact]
    public void Deleting_a_picture_takes_its_files_and_its_progress_with_it()
    {
        var entry = OwnPictures.Add(Converted(seed: 3), "gone");
        var image = entry.Image;
        image._isBuy = true;
        image.SetCell(0, 0);
        image.GetProgressInGame();
        image.Save();
        Prefs.SetInt(SaveKeys.FinishedParts(image.Name).Name, 1);
        // Without a stored state to begin with, the missing keys at the end would prove nothing.
        Assert.True(Prefs.HasKey(image.StateKey));

        OwnPictures.Delete(image);

        Assert.Empty(OwnPictures.Load());
        Assert.Empty(Directory.GetFiles(OwnPictures.Folder));
        // Finished parts are stored under the picture's name, so a key left behind would pass its
        // progress to a later picture of the same name.
        foreach (var key in new[] { image.StateKey, image.ProgressKey.Name, image.OrderKey.Name, image.PurchasedKey.Name, SaveKeys.FinishedParts(image.Name).Name })
            Assert.False(Prefs.HasKey(key), key);
    }

    [Fact]
    public void An_image_without_its_record_is_what_a_cut_short_import_leaves_and_is_tidied_away()
    {
        // Lays the folder out as a stop between image and record would: a complete PNG, and a
        // record that exists only under a temporary name.
        Directory.CreateDirectory(OwnPictures.Folder);
        File.WriteAllBytes(Path.Combine(OwnPictures.Folder, "half.png"), Converted(seed: 4).EncodeToPng());
        File.WriteAllText(Path.Combine(OwnPictures.Folder, "half.json.tmp-0123"), "{");

        // Load does the tidying itself, so it has to run before the file is looked for.
        Assert.Empty(OwnPictures.Load());
        Assert.False(File.Exists(Path.Combine(OwnPictures.Folder, "half.png")));
    }

    [Fact]
    public void A_game_killed_while_it_adds_a_picture_leaves_none_or_a_whole_one()
    {
        string data = Path.Combine(_folder, "game");
        string photo = Path.Combine(_folder, "photo.png");
        SyntheticPhoto.WritePng(photo, 1200, 900, seed: 6);
        string script = Path.Combine(_folder, "add.txt");
        // The long wait after the click holds back the quit, so that the kill is what ends the
        // process.
        File.WriteAllText(script, "wait 10\nclick-ui ImportAdd\nwait 100000\nquit\n");
        GameRun.AnswerFirstStart(data);
        string log = Path.Combine(data, "gemvale.log");
        // Killed as the preview opens, and a moment on, while the picture is added or after.
        foreach (int delay in new[] { 0, 60 })
        {
            using var game = GameRun.Start(["--headless", "--fixed-dt", "--data-dir", data, "--import", photo, "--script", script]);
            // After a minute the wait ends and the kill goes ahead, so a game that does not reach
            // the preview cannot hang the test.
            var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            while (!Opened(log) && DateTime.UtcNow < until)
                Thread.Sleep(5);
            Thread.Sleep(delay);
            game.Kill();
            game.WaitForExit(TimeSpan.FromSeconds(30));

            Application.PersistentDataPath = data;
            var own = OwnPictures.Load();
            // Both rounds share one data folder, so by the second there may be two pictures.
            Assert.InRange(own.Count, 0, 2);
            Assert.DoesNotContain(Logged, l => l.Message.Contains("Own picture") && l.Level == LogLevel.Error);
            var images = Directory.Exists(OwnPictures.Folder) ? Directory.GetFiles(OwnPictures.Folder, "*.png") : [];
            Assert.All(images,
                png => Assert.True(File.Exists(Path.ChangeExtension(png, PictureLibrary.RecordExtension)), $"{png} has no record"));
            // Emptied so that the next round's Opened cannot find this round's line and kill too
            // early.
            File.WriteAllText(log, "");
        }
        Assert.NotEmpty(OwnPictures.Load());
    }

    private static bool Opened(string log)
    {
        try
        {
            // Sharing for read and write lets the log be opened while the game still holds it for
            // writing.
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Contains("opened in the preview");
        }
        catch (IOException)
        {
            // A log that does not exist yet also ends here, since a missing file or folder is an
            // IOException; the caller simply asks again.
            return false;
        }
    }

    /// <summary>
    /// The seed is part of the file name, so photos of different seeds do not overwrite each other.
    /// A 400 x 300 photo taken at 32 cells across gives 32 x 24, the size the reward test counts
    /// on.
    /// </summary>
    private Texture2D Converted(int seed)
    {
        string path = Path.Combine(_folder, $"photo{seed}.png");
        SyntheticPhoto.WritePng(path, 400, 300, seed);
        return new PictureImport(ImageFileReader.Read(path), "photo").Convert(32, 10);
    }
}
