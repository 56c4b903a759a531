using System.Diagnostics;
using Gemvale.Desktop;
using Gemvale.Desktop.Hosting;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;

namespace Gemvale.Tests.Desktop;

/// <summary>One run per data folder: a second start is turned away, a lock left by a run that is gone is cleared.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-lock-").FullName;

    private string LockFile => Path.Combine(_folder, DataFolderLock.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASecondClaimWhileTheFirstHoldsIsRefusedAndNamesTheHolder()
    {
        using (var first = DataFolderLock.TryTake(_folder, out int holder))
        {
            Assert.NotNull(first);
            Assert.Equal(Environment.ProcessId, holder);
            Assert.Null(DataFolderLock.TryTake(_folder, out int other));
            Assert.Equal(Environment.ProcessId, other);
        }
        Assert.False(File.Exists(LockFile));
        using var again = DataFolderLock.TryTake(_folder, out _);
        Assert.NotNull(again);
    }

    public static TheoryData<string> StaleLocks => new()
    {
        { "" },
        { "not a lock\n" },
        { $"{ExitedProcessId()}\n2026-12-01T10:00:00.0000000Z\n" },
        // This very process, but started at another time: its id was reused after the run that wrote it ended.
        { $"{Environment.ProcessId}\n2001-01-01T00:00:00.0000000Z\n" },
    };

    [Theory]
    [MemberData(nameof(StaleLocks))]
    public void ALockWhoseRunIsGoneIsClearedAndTaken(string stale)
    {
        File.WriteAllText(LockFile, stale);
        using var taken = DataFolderLock.TryTake(_folder, out int holder);
        Assert.NotNull(taken);
        Assert.Equal(Environment.ProcessId, holder);
        Assert.StartsWith($"{Environment.ProcessId}\n", File.ReadAllText(LockFile));
        Assert.Empty(Directory.GetFiles(_folder, "*.stale-*"));
    }

    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoAndLeavesBothStoresIntact()
    {
        string dataDir = Path.Combine(_folder, "data");
        Directory.CreateDirectory(dataDir);
        using (var store = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.FileName)))
            store.SetString("kept", "before");
        // The script's line shows the first run is playing its frames, its store open and its signals heard.
        string script = Path.Combine(_folder, "playing.txt");
        File.WriteAllText(script, "log playing\n");
        using var first = GameRun.Start(["--headless", "--frames", "1000000000", "--data-dir", dataDir, "--script", script]);
        string log = Path.Combine(dataDir, "gemvale.log");
        var until = DateTime.UtcNow + Limit;
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("script: playing")) && DateTime.UtcNow < until)
            Thread.Sleep(20);
        string lockFile = Path.Combine(dataDir, DataFolderLock.FileName);
        Assert.True(File.Exists(lockFile));

        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.Equal(ExitCodes.InUse, exit);
        Assert.Contains($"is in use by Gemvale (process {first.ProcessId})", errors);
        first.Terminate();
        Assert.True(first.WaitForExit(Limit));
        Assert.Equal(ExitCodes.Ok, first.ExitCode);
        Assert.False(File.Exists(lockFile));
        using var after = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.FileName));
        Assert.Equal("before", after.GetString("kept", ""));
        Assert.Null(after.WriteProblem);
    }

    private static int ExitedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
