using Gemvale.App;
using Gemvale.Core;
using Gemvale.Desktop;
using Gemvale.Desktop.Hosting;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.Tests.Desktop;

/// <summary>A frame that throws ends the run the way a closed window does: logged, saved, and with a failing exit code.</summary>
public sealed class FrameErrorTests : EngineTest
{
    private readonly string _previousDataPath = Application.PersistentDataPath;
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-frame-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Application.PersistentDataPath = _previousDataPath;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void AFrameThatThrowsIsLoggedSavesWhatWasPaintedAndExitsWithOne()
    {
        void AddBrokenFrame(Gemvale.Engine.Scenes.Scene scene, string name)
        {
            if (SceneNames.IsPicture(name))
                new GameObject("Broken", typeof(BrokenFrame));
        }
        SceneManager.SceneLoaded += AddBrokenFrame;
        var options = LaunchOptions.Parse(["--headless", "--frames", "600", "--fixed-dt", "--data-dir", _folder, "--open", "Basics/heart"]);

        int exit = new DesktopHost(options).Run();
        // The run closed its store; the scene it leaves behind is torn down against a fresh one.
        Prefs.Store = new MemoryKeyValueStore();

        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Contains("A frame failed; the game saves and quits.", Errors);
        Assert.Contains(Errors, e => e.Contains("a frame that breaks"));
        using var store = new SqliteKeyValueStore(Path.Combine(_folder, SqliteKeyValueStore.FileName));
        var state = PrefsCodec<MaskHolder<bool>>.Instance.Read(store.GetString("Basics_heart"));
        Assert.All(state._y, row => Assert.All(row._x, Assert.True));
    }

    /// <summary>Once the field has started, sets every gem and throws in the same frame, before any batch could save them.</summary>
    private sealed class BrokenFrame : Component
    {
        protected override void Update()
        {
            var field = GameObject.FindObjectOfType<GameField>();
            if (field == null || field.GemMatrix.Length == 0)
                return;
            field.SetAllColorsByButton();
            throw new InvalidOperationException("a frame that breaks");
        }
    }
}
