namespace Gemvale.Engine.Loop;

/// <summary>
/// Awaitable pauses timed by the player loop's unscaled time rather than the machine's: real seconds in a
/// window, and frame-exact with fixed frames. They end between the fixed steps and the awaited continuations
/// of the frame that reaches them.
/// </summary>
public static class GameDelay
{
    private static readonly List<(double Due, TaskCompletionSource Done)> Waiting = new();

    /// <summary>A task that completes once <paramref name="wait"/> of unscaled game time has passed; at once for none.</summary>
    public static Task For(TimeSpan wait)
    {
        if (wait <= TimeSpan.Zero)
            return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Waiting.Add((Time.UnscaledTimePrecise + wait.TotalSeconds, done));
        return done.Task;
    }

    /// <summary>Ends every pause that is due by now.</summary>
    internal static void CompleteDue()
    {
        if (Waiting.Count == 0)
            return;
        double now = Time.UnscaledTimePrecise;
        for (int i = 0; i < Waiting.Count; i++)
        {
            if (Waiting[i].Due > now)
                continue;
            var done = Waiting[i].Done;
            Waiting.RemoveAt(i--);
            done.TrySetResult();
        }
    }

    internal static void Reset() => Waiting.Clear();
}
