/*
 * Writes a small player's store in this process, damages it or the folder around it, runs the real
 * game on the result, and then reads the log output, the analytics file and the store.
 * WritePlayersStore has to come first in every test, since it creates both folders and closes the
 * store before anything is damaged. Damage applies one named case, by SQL for the rows and by
 * symbolic links for the files. The folder "elsewhere" holds a single file, victim, that the game
 * must not change even where a link leads to it.
 */
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Desktop;

/// <summary>
/// A player's data folder damaged in the ways stores and files get damaged, then the real game started on
/// it: every case ends in a clear line in the log, a game that starts, and the rest of the player's data as it was.
/// </summary>
public sealed class DamagedDataTests : EngineTest
{
    /// <summary>
    /// The child opens this picture, so damage to its state shows during the run; the house is
    /// never opened and serves as the bystander whose data must survive.
    /// </summary>
    private const string Opened = "Basics/heart";
    private const float Coins = 321f;
    private const float Diamonds = 17f;

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-damaged-").FullName;
    private readonly ImageDataSO _heart;
    private readonly ImageDataSO _house;

    public DamagedDataTests()
    {
        // The pictures come from the real library, so the keys and mask sizes written here are the
        // ones the child process expects.
        var library = PictureLibrary.Load(PictureLibrary.DefaultFolder);
        _heart = library.Find(Opened)!.Image;
        _house = library.Find("Basics/house")!.Image;
    }

    private string DataDir => Path.Combine(_folder, "data");
    private string StorePath => Path.Combine(DataDir, SqliteKeyValueStore.FileName);
    private string Outside => Path.Combine(_folder, "elsewhere");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Pairs a damage with the text the log must contain. The names are also the labels of the
    /// switch in Damage, and their beginnings "mask" and "coins" decide which checks are skipped,
    /// so renaming a case can change what is tested.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "count overflows", "key 'Basics_heart_ProgressPart' holds 9999999999, which does not fit a 32-bit integer; it counts as absent" },
        { "charges are NULL", "key 'ModeVertical' is an integer but holds NULL; it counts as absent" },
        { "mask text is NULL", "key 'Basics_house' is a text but holds NULL; it counts as absent" },
        { "prefs is a view", "cannot modify prefs because it is a view" },
        { "coins are not a number", "The balance 'Money1' holds NaN, which no balance can be" },
        { "coins are far below zero", "The balance 'Money1' holds -1E+30, which no balance can be" },
        { "mask is smaller", "[PrefsLoader] Can not cast (Basics_heart) to (MaskHolder`1)" },
        { "mask has an extra row", "[PrefsLoader] Can not cast (Basics_heart) to (MaskHolder`1)" },
        { "previews lead out of the folder", "is a symbolic link; the game writes nothing through one" },
        { "log leads out of the folder", "is a symbolic link; the game writes nothing through one" },
        { "icons lead out of the folder", "is a symbolic link; the game writes nothing through one" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsOnDamagedDataSaysWhatItFoundAndKeepsTheRest(string damage, string said)
    {
        WritePlayersStore();
        Damage(damage);

        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "240", "--fixed-dt", "--data-dir", DataDir, "--open", Opened);

        Assert.True(exit == 0, errors);
        Assert.Contains(said, errors);
        // The picture opened (a picture whose mask was dropped shows its notice instead of starting).
        if (!damage.StartsWith("mask"))
            Assert.Contains("enter_heart_with_progress_of_", File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")));
        Assert.Equal("not touched", File.ReadAllText(Path.Combine(Outside, "victim")));
        // The content check above catches a write into the file; this one catches new files
        // created through a linked folder.
        Assert.Equal(["victim"], Directory.GetFiles(Outside).Select(Path.GetFileName));

        using var store = new SqliteKeyValueStore(StorePath);
        // No case touches the diamonds, so they are checked without a condition.
        Assert.Equal(Diamonds, store.GetFloat(SaveKeys.Diamonds.Name));
        if (damage != "mask text is NULL")
            Assert.Equal(Stored(_house.StateKey), store.GetString(_house.StateKey));
        // This holds for "count overflows" too: the oversized number counts as absent, and the
        // count is taken again from the masks, which hold one finished part.
        if (!damage.StartsWith("mask"))
            Assert.Equal(1, store.GetInt(SaveKeys.FinishedParts(_heart.Name).Name));
        if (!damage.StartsWith("coins"))
            Assert.Equal(Coins, store.GetFloat(SaveKeys.Coins.Name));
    }

    public static TheoryData<string, string> UnwritableStores => new()
    {
        { "store is a dangling link", "is a symbolic link; the game writes nothing through one" },
        { "store is a link to a file outside", "is a symbolic link; the game writes nothing through one" },
        { "store's log is a link", "is a symbolic link; it is not read" },
    };

    [Theory]
    [MemberData(nameof(UnwritableStores))]
    public void AStoreThatCannotBeWrittenShowsTheSavedProgressWithTheBandAndNothingIsWrittenThroughALink(string damage, string said)
    {
        WritePlayersStore();
        string outsideStore = Path.Combine(Outside, "settings.db");
        switch (damage)
        {
            case "store is a dangling link":
                // The target does not exist, so opening the store through the link would create a
                // file outside the folder.
                File.Delete(StorePath);
                File.CreateSymbolicLink(StorePath, outsideStore);
                break;
            case "store is a link to a file outside":
                // Here the player's own store sits behind the link, readable but not to be
                // written.
                File.Move(StorePath, outsideStore);
                File.CreateSymbolicLink(StorePath, outsideStore);
                break;
            default:
                // SQLite looks for its write-ahead log beside the database under this suffix, so
                // the link lies in its path while the store itself is an ordinary file.
                File.CreateSymbolicLink(StorePath + "-wal", Path.Combine(Outside, "victim"));
                break;
        }
        // Null records that the target did not exist, so the comparison after the run also fails
        // if the game creates it.
        byte[]? before = File.Exists(outsideStore) ? File.ReadAllBytes(outsideStore) : null;

        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "240", "--fixed-dt", "--data-dir", DataDir, "--open", Opened);

        Assert.True(exit == 0, errors);
        Assert.True(errors.Contains(said) && errors.Contains("progress will not be saved"), errors);
        Assert.Equal("not touched", File.ReadAllText(Path.Combine(Outside, "victim")));
        Assert.Equal(before, File.Exists(outsideStore) ? File.ReadAllBytes(outsideStore) : null);
        // A dangling link leaves nothing to read; otherwise the heart opens with the part the player finished.
        bool openedEmpty = File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")).Contains("enter_heart_with_progress_of_0\"");
        // The closing quote in the searched text keeps a progress that merely begins with 0 from
        // matching.
        Assert.Equal(damage == "store is a dangling link", openedEmpty);
    }

    [Fact]
    public void ADamagedStoreKeepsEveryRowThatStillReadsBesideTheDamagedFileAndSaysSoOnScreen()
    {
        WritePlayersStore();
        // Rows written later than the player's, as the masks of pictures opened since: the last pages hold them.
        using (var later = new SqliteKeyValueStore(StorePath))
            for (int i = 0; i < LaterRows; i++)
                later.SetString($"Later_{i}", new string('x', LaterRowChars));
        // Counted after the later rows are in and before the damage, as the total that the game's
        // report has to add up to.
        long rows = RowCount(StorePath);
        // The last pages overwritten, as a disk that failed while the store grew would leave them.
        using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Write))
        {
            // Goes back 3 x 4096 = 12288 bytes from the end, and the write below fills exactly
            // that stretch, so the file keeps its length.
            file.Seek(-DamagedPages * PageBytes, SeekOrigin.End);
            file.Write(Enumerable.Repeat((byte)0xAB, DamagedPages * PageBytes).ToArray());
        }

        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "240", "--fixed-dt", "--data-dir", DataDir, "--open", Opened);

        Assert.True(exit == 0, errors);
        // The message may run over several lines, and Singleline lets the dot match line breaks.
        // The groups capture the rows kept and the rows lost.
        var said = System.Text.RegularExpressions.Regex.Match(errors, @"is damaged .*copied the (\d+) rows that could still be read into a fresh store; (\d+) could not be read", System.Text.RegularExpressions.RegexOptions.Singleline);
        Assert.True(said.Success, errors);
        int kept = int.Parse(said.Groups[1].Value);
        int lost = int.Parse(said.Groups[2].Value);
        // No row may vanish unreported. The upper bound of the range below, rows - 1, also demands
        // that the damage cost at least one row.
        Assert.Equal(rows, kept + lost);
        // Every row written before the later ones is kept; of these, the rows on the damaged pages are lost.
        Assert.InRange(kept, rows - LaterRows, rows - 1);
        // The damaged file must be set aside once; the -wal and -shm files that SQLite keeps
        // beside a database are not counted.
        Assert.Single(Directory.GetFiles(DataDir, SqliteKeyValueStore.FileName + ".broken-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains("enter_heart_with_progress_of_", File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")));
        // Everything that was read is in the new store, as it was written.
        using var store = new SqliteKeyValueStore(StorePath);
        Assert.Equal(Diamonds, store.GetFloat(SaveKeys.Diamonds.Name));
        Assert.Equal(1, store.GetInt(SaveKeys.FinishedParts(_heart.Name).Name));
    }

    /// <summary>
    /// Has to match the page size of the store, or the overwritten stretch would not cover whole
    /// pages.
    /// </summary>
    private const int PageBytes = 4096;
    private const int DamagedPages = 3;
    /// <summary>
    /// The values come to 200 x 60 = 12000 characters and the keys, Later_0 to Later_199, to
    /// another 1690. Together that is more than the 12288 bytes overwritten; fewer or shorter rows
    /// could let the damage reach the player's own.
    /// </summary>
    private const int LaterRows = 200;
    private const int LaterRowChars = 60;

    private static long RowCount(string path)
    {
        // With pooling off, disposing the connection really closes the file, which is then opened
        // for writing.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs";
        // SQLite returns a count as a boxed 64-bit integer, and unboxing it straight to int would
        // throw.
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// Holds the text as first written, since the store itself is altered afterwards.
    /// </summary>
    private readonly Dictionary<string, string> _written = new();

    private string Stored(string key) => _written[key];

    /// <summary>A player who has finished one part of the heart, started the house and saved some money.</summary>
    private void WritePlayersStore()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "victim"), "not touched");
        using var store = new SqliteKeyValueStore(StorePath);
        Prefs.Store = store;
        var first = _heart.cells[0];
        for (int x = first.min.X; x <= first.max.X; x++)
            for (int y = first.min.Y; y <= first.max.Y; y++)
                _heart._state[x, y] = _heart.partFinished[x, y] = true;
        _heart.GetProgressInGame();
        _heart.Save();
        // A single pixel leaves the house started without a finished part.
        _house._state[3, 3] = true;
        _house.Save();
        // Matches the one part set in the masks, so the undamaged data agrees with itself.
        Prefs.SetInt(SaveKeys.FinishedParts(_heart.Name).Name, 1);
        Prefs.SetInt("ModeVertical", 4);
        Prefs.SetFloat(SaveKeys.Coins.Name, Coins);
        Prefs.SetFloat(SaveKeys.Diamonds.Name, Diamonds);
        // Must be read while Prefs still points at the player's store; the next line swaps in an
        // empty one, so that Prefs does not keep the store disposed at the end of this method.
        _written[_house.StateKey] = Prefs.GetString(_house.StateKey);
        Prefs.Store = new MemoryKeyValueStore();
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "count overflows":
                // The largest 32-bit integer is 2147483647, while SQLite integers reach 64 bits,
                // so the database accepts a number the game cannot read as a count.
                Sql($"UPDATE prefs SET value = 9999999999 WHERE key = '{SaveKeys.FinishedParts(_heart.Name).Name}'");
                break;
            case "charges are NULL":
                Sql("UPDATE prefs SET value = NULL WHERE key = 'ModeVertical'");
                break;
            case "mask text is NULL":
                Sql($"UPDATE prefs SET value = NULL WHERE key = '{_house.StateKey}'");
                break;
            case "prefs is a view":
                // Reading through the view still finds the rows, but SQLite refuses to change
                // them, so the game can start while its saves fail.
                Sql("ALTER TABLE prefs RENAME TO kept", "CREATE VIEW prefs AS SELECT key, kind, value FROM kept");
                break;
            case "coins are not a number":
                // A NULL balance is read as NaN, which is what the expected message names.
                Sql($"UPDATE prefs SET value = NULL WHERE key = '{SaveKeys.Coins.Name}'");
                break;
            case "coins are far below zero":
                Sql($"UPDATE prefs SET value = -1e30 WHERE key = '{SaveKeys.Coins.Name}'");
                break;
            case "mask is smaller":
                // This mask and the one in the next case are well formed; only their size makes
                // the picture reject them.
                Sql($"UPDATE prefs SET value = '{Mask(8, 8)}' WHERE key = '{_heart.StateKey}'");
                break;
            case "mask has an extra row":
                Sql($"UPDATE prefs SET value = '{Mask(16, 17)}' WHERE key = '{_heart.StateKey}'");
                break;
            case "previews lead out of the folder":
                Directory.CreateSymbolicLink(Path.Combine(DataDir, "SaveImages"), Outside);
                break;
            case "icons lead out of the folder":
                Directory.CreateSymbolicLink(Path.Combine(DataDir, "icons"), Outside);
                break;
            case "log leads out of the folder":
                // The log is a single file, so the link goes straight to victim, and a line
                // appended through it would show in the content check.
                File.CreateSymbolicLink(Path.Combine(DataDir, "gemvale.log"), Path.Combine(Outside, "victim"));
                break;
            default:
                // An unknown name must fail here, or the test would run on undamaged data.
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Written by the same codec and in the same form as a real save, with no pixel set.
    /// </summary>
    private static string Mask(int width, int height)
        => PrefsCodec<MaskHolder<bool>>.Instance.Write(new MaskHolder<bool>(width, height), PrefsJsonForm.Saved);

    private void Sql(params string[] statements) => StoreSql.Run(StorePath, statements);
}
