namespace Gemvale.Engine.Loop;

/// <summary>
/// Work off the main thread that a later frame depends on: pack downloads, unpacking, file reads. In normal
/// play frames run on while it works. A run with fixed frames waits for all of it before each frame, so a
/// load takes the same frames on a slow machine and a fast one and frame counts in scripts mean the same.
/// </summary>
public static class PendingLoads
{
    /// <summary>How long a frame waits for pending work before the run is called stuck.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromMinutes(2);

    private static readonly List<Task> Pending = new();
    private static readonly Lock Guard = new();

    /// <summary>Whether each frame waits for the pending work first: set for runs with fixed frames.</summary>
    public static bool WaitBeforeEachFrame { get; set; }

    /// <summary>Work not finished yet.</summary>
    public static int Count
    {
        get
        {
            lock (Guard)
            {
                Pending.RemoveAll(t => t.IsCompleted);
                return Pending.Count;
            }
        }
    }

    /// <summary>Counts <paramref name="work"/> as pending until it ends, well or not; returns it.</summary>
    public static T Track<T>(T work) where T : Task
    {
        if (work.IsCompleted)
            return work;
        lock (Guard)
            Pending.Add(work);
        return work;
    }

    /// <summary>Blocks until every pending piece of work has ended; its failures are its awaiters' to see.</summary>
    /// <exception cref="TimeoutException">Something is still running after <see cref="WaitLimit"/>.</exception>
    public static void WaitForAll()
    {
        Task[] waiting;
        lock (Guard)
        {
            Pending.RemoveAll(t => t.IsCompleted);
            if (Pending.Count == 0)
                return;
            waiting = Pending.ToArray();
        }
        // Work tracked while this one ran is waited for at the next frame.
        if (!Task.WaitAll(waiting.Select(t => t.ContinueWith(static _ => { }, TaskScheduler.Default)).ToArray(), WaitLimit))
            throw new TimeoutException($"{waiting.Count(t => !t.IsCompleted)} load(s) still running after {WaitLimit.TotalSeconds:0} s.");
    }

    internal static void Reset()
    {
        lock (Guard)
            Pending.Clear();
        WaitBeforeEachFrame = false;
    }
}
