using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Fixtures;

/// <summary>What tests that start the game again share: a new run on the same store, and objects found by name, shown or not.</summary>
public static class Runs
{
    /// <summary>Forgets the run as a new process would, keeps the store and the time it is, in the default portrait window.</summary>
    public static void RestartKeepingStore()
    {
        var store = Prefs.Store;
        var clock = Platforms.Clock;
        var now = clock.GetUtcNow();
        GemvaleGame.ResetForNewRun();
        // A clock that moves with the frames starts again from where the last run left it.
        Platforms.Clock = clock is GameTimeClock ? new GameTimeClock(now, clock.LocalTimeZone) : clock;
        Prefs.Store = store;
        Screen.Width = 540;
        Screen.Height = 960;
    }

    /// <summary>The one object of that name, active or not, or null.</summary>
    public static GameObject? Named(string name)
        => GameObject.FindObjectsOfType<Transform>(includeInactive: true).SingleOrDefault(t => t.Name == name)?.GameObject;
}
