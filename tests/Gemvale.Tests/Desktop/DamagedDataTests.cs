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
    private const string Opened = "Basics/heart";
    private const float Coins = 321f;
    private const float Diamonds = 17f;

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-damaged-").FullName;
    private readonly ImageDataSO _heart;
    private readonly ImageDataSO _house;

    public DamagedDataTests()
    {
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

        using var store = new SqliteKeyValueStore(StorePath);
        Assert.Equal(Diamonds, store.GetFloat(SaveKeys.Diamonds.Name));
        if (damage != "mask text is NULL")
            Assert.Equal(Stored(_house.StateKey), store.GetString(_house.StateKey));
        if (!damage.StartsWith("mask"))
            Assert.Equal(1, store.GetInt(SaveKeys.FinishedParts(_heart.Name).Name));
        if (!damage.StartsWith("coins"))
            Assert.Equal(Coins, store.GetFloat(SaveKeys.Coins.Name));
    }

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
        _house._state[3, 3] = true;
        _house.Save();
        Prefs.SetInt(SaveKeys.FinishedParts(_heart.Name).Name, 1);
        Prefs.SetInt("ModeVertical", 4);
        Prefs.SetFloat(SaveKeys.Coins.Name, Coins);
        Prefs.SetFloat(SaveKeys.Diamonds.Name, Diamonds);
        _written[_house.StateKey] = Prefs.GetString(_house.StateKey);
        Prefs.Store = new MemoryKeyValueStore();
    }

    private void Damage(string damage)
    {
        switch (damage)
        {
            case "count overflows":
                Sql($"UPDATE prefs SET value = 9999999999 WHERE key = '{SaveKeys.FinishedParts(_heart.Name).Name}'");
                break;
            case "charges are NULL":
                Sql("UPDATE prefs SET value = NULL WHERE key = 'ModeVertical'");
                break;
            case "mask text is NULL":
                Sql($"UPDATE prefs SET value = NULL WHERE key = '{_house.StateKey}'");
                break;
            case "prefs is a view":
                Sql("ALTER TABLE prefs RENAME TO kept", "CREATE VIEW prefs AS SELECT key, kind, value FROM kept");
                break;
            case "coins are not a number":
                Sql($"UPDATE prefs SET value = NULL WHERE key = '{SaveKeys.Coins.Name}'");
                break;
            case "coins are far below zero":
                Sql($"UPDATE prefs SET value = -1e30 WHERE key = '{SaveKeys.Coins.Name}'");
                break;
            case "mask is smaller":
                Sql($"UPDATE prefs SET value = '{Mask(8, 8)}' WHERE key = '{_heart.StateKey}'");
                break;
            case "mask has an extra row":
                Sql($"UPDATE prefs SET value = '{Mask(16, 17)}' WHERE key = '{_heart.StateKey}'");
                break;
            case "previews lead out of the folder":
                Directory.CreateSymbolicLink(Path.Combine(DataDir, "SaveImages"), Outside);
                break;
            case "log leads out of the folder":
                File.CreateSymbolicLink(Path.Combine(DataDir, "gemvale.log"), Path.Combine(Outside, "victim"));
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    private static string Mask(int width, int height)
        => PrefsCodec<MaskHolder<bool>>.Instance.Write(new MaskHolder<bool>(width, height), PrefsJsonForm.Saved);

    private void Sql(params string[] statements) => StoreSql.Run(StorePath, statements);
}
