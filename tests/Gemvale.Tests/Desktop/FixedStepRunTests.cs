using Gemvale.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Gemvale.Tests.Desktop;

/// <summary>Runs of the real game with fixed frames: the same frames make the same game, however fast the machine reads files.</summary>
public sealed class FixedStepRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-fixed-").FullName;

    /// <summary>A pack picture opened at start: its pack is read from the built-in packs while the frames go on.</summary>
    private (string Analytics, List<(string Key, string Value)> Store) RunTheOwl(string name)
    {
        string data = Path.Combine(_folder, name);
        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--fixed-dt", "--frames", "2000", "--seed", "3",
            "--now", "2026-12-05T10:00", "--data-dir", data, "--open", "Animals/owl");
        Assert.True(exit == 0, errors);
        return (File.ReadAllText(Path.Combine(data, "analytics.jsonl")), Rows(Path.Combine(data, SqliteKeyValueStore.FileName)));
    }

    /// <summary>Every row of the store as it is on disk, by key.</summary>
    private static List<(string Key, string Value)> Rows(string storePath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), $"{reader.GetInt32(1)}:{reader.GetValue(2)}"));
        return rows;
    }

    [Fact]
    public void APackPictureOpensWithinTheFramesAndTwoRunsLeaveTheSameAnalyticsAndStore()
    {
        var first = RunTheOwl("first");
        var second = RunTheOwl("second");

        Assert.Contains("\"scene_owl_loaded\"", first.Analytics);
        Assert.Equal(first.Analytics, second.Analytics);
        Assert.Equal(first.Store, second.Store);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
