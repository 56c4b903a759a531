/*
 * Checks when and where code after an await resumes inside components. The two nested components
 * log the frame number around their awaits, and the tests step frames and compare the logs.
 * Resumed code runs on the thread that steps the frame, ahead of that frame's Update.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class MainThreadContinuationTests : EngineTest
{
    private sealed class Awaiter : Component
    {
        public readonly TaskCompletionSource Signal = new();
        public readonly List<string> Journal = new();
        public int ResumedOnThread;

        protected override async void Start()
        {
            Journal.Add($"start {Time.FrameCount}");
            await Signal.Task;
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Journal.Add($"resumed {Time.FrameCount}");
        }

        protected override void Update() => Journal.Add($"update {Time.FrameCount}");
    }

    [Fact]
    public async Task ContinuationFromAnotherThreadRunsOnTheMainThreadBeforeTheFrameUpdate()
    {
        var awaiter = new GameObject("a").AddComponent<Awaiter>();
        Step();
        // The signal completes on a pool thread. The journal is unchanged afterwards, which shows
        // that the rest of Start was queued for the next frame instead of running there.
        await Task.Run(() => awaiter.Signal.SetResult());
        Assert.Equal(new[] { "start 1", "update 1" }, awaiter.Journal);

        Step();
        Assert.Equal(new[] { "start 1", "update 1", "resumed 2", "update 2" }, awaiter.Journal);
        // No await lies between the last Step and this check, so the current thread is the one
        // that ran the frame.
        Assert.Equal(Environment.CurrentManagedThreadId, awaiter.ResumedOnThread);
    }

    private sealed class Yielder : Component
    {
        public readonly List<string> Journal = new();
        private bool _yielded;

        protected override async void Update()
        {
            Journal.Add($"update {Time.FrameCount}");
            if (_yielded)
                return;
            // Limits the yielding to the first Update, so later frames log just their update.
            _yielded = true;
            await Task.Yield();
            Journal.Add($"resumed {Time.FrameCount}");
            await Task.Yield();
            Journal.Add($"resumed again {Time.FrameCount}");
        }
    }

    [Fact]
    public void YieldedContinuationWaitsForTheNextFrameAndSoDoesWorkItQueues()
    {
        var yielder = new GameObject("a").AddComponent<Yielder>();
        Step(3);
        // The second yield is queued while frame 2 is resuming work, yet it waits for frame 3.
        Assert.Equal(new[] { "update 1", "resumed 2", "update 2", "resumed again 3", "update 3" }, yielder.Journal);
    }
}
