using System.Collections;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Loop;

/// <summary>
/// Runs the timed sequences of all components, once per frame after the frame update.
/// A sequence yields null (next frame), a <see cref="YieldInstruction"/>, another sequence
/// (run nested until it ends) or a <see cref="Coroutine"/> handle (wait for it).
/// </summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> Running = new();
    private static readonly Dictionary<Component, List<Coroutine>> ByOwner = new(ReferenceEqualityComparer.Instance);

    public static int Count => Running.Count;

    public static Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!ByOwner.TryGetValue(owner, out var list))
            ByOwner[owner] = list = new List<Coroutine>();
        list.Add(co);
        Running.Add(co);
        Advance(co);
        return co;
    }

    public static void Stop(Coroutine co)
    {
        if (co.IsFinished)
            return;
        co.IsFinished = true;
        if (ByOwner.TryGetValue(co.Owner, out var list))
            list.Remove(co);
    }

    public static void StopAll(Component owner)
    {
        if (!ByOwner.Remove(owner, out var list))
            return;
        foreach (var co in list)
            co.IsFinished = true;
    }

    public static void Step()
    {
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = Running[i];
            if (co.IsFinished || co.YieldFrame == Time.FrameCount)
                continue;
            if (co.Waiting != null && co.Waiting.KeepWaiting)
                continue;
            Advance(co);
        }
        Running.RemoveAll(static c => c.IsFinished);
    }

    private static void Advance(Coroutine co)
    {
        co.Waiting = null;
        // Whatever a sequence yields, it resumes on a later frame at the earliest.
        co.YieldFrame = Time.FrameCount;
        while (!co.IsFinished && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish(co);
                return;
            }
            if (co.IsFinished)
                return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.Waiting = NextFrame.Instance;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine awaited:
                    if (!awaited.IsFinished)
                        (awaited.Waiters ??= new List<Coroutine>()).Add(co);
                    co.Waiting = awaited;
                    return;
                case YieldInstruction instruction:
                    instruction.Begin();
                    co.Waiting = instruction;
                    return;
                default:
                    co.Waiting = NextFrame.Instance;
                    return;
            }
        }
        Finish(co);
    }

    private static void Finish(Coroutine co)
    {
        co.IsFinished = true;
        if (ByOwner.TryGetValue(co.Owner, out var list))
        {
            list.Remove(co);
            if (list.Count == 0)
                ByOwner.Remove(co.Owner);
        }
        ResumeWaiters(co);
    }

    /// <summary>
    /// A sequence waiting on one that just ended goes on in the same frame, whether it stands before or
    /// after it in the running list; one that began waiting in this very frame still waits for the next.
    /// </summary>
    private static void ResumeWaiters(Coroutine ended)
    {
        var waiters = ended.Waiters;
        if (waiters == null)
            return;
        ended.Waiters = null;
        foreach (var waiter in waiters)
            if (!waiter.IsFinished && waiter.Waiting == ended && waiter.YieldFrame != Time.FrameCount)
                Advance(waiter);
    }

    public static void Clear()
    {
        foreach (var co in Running)
            co.IsFinished = true;
        Running.Clear();
        ByOwner.Clear();
    }

    private sealed class NextFrame : YieldInstruction
    {
        public static readonly NextFrame Instance = new();
        public override bool KeepWaiting => false;
    }
}
