using System.Collections;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Loop;

/// <summary>
/// Handle of a timed sequence. Yielding it from another sequence waits until it has finished.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal YieldInstruction? Waiting;
    internal int YieldFrame;

    /// <summary>Sequences that yielded this one; they resume in the frame it ends.</summary>
    internal List<Coroutine>? Waiters;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    public override bool KeepWaiting => !IsFinished;
}
