/*
 * Checks that PlayerLoop.Quit reaches the remaining components after one throws from
 * OnApplicationQuit, and that the exception's message ends up in Errors.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public sealed class QuitTests : EngineTest
{
    [Fact]
    public void AComponentThatFailsToQuitIsLoggedAndTheOthersStillQuit()
    {
        var first = new GameObject("first", typeof(Quitter)).GetComponent<Quitter>()!;
        // Created between the other two, so whichever way Quit walks the objects, one healthy
        // component comes after the failing one.
        new GameObject("broken", typeof(BrokenQuitter));
        var last = new GameObject("last", typeof(Quitter)).GetComponent<Quitter>()!;
        Step();

        PlayerLoop.Quit();

        Assert.True(first.Quit && last.Quit);
        Assert.Contains(Errors, e => e.Contains("cannot quit"));
    }

    private sealed class Quitter : Component
    {
        public bool Quit { get; private set; }

        protected internal override void OnApplicationQuit() => Quit = true;
    }

    private sealed class BrokenQuitter : Component
    {
        protected internal override void OnApplicationQuit() => throw new InvalidOperationException("cannot quit");
    }
}
