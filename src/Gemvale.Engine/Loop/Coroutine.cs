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

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    public override bool KeepWaiting => !IsFinished;
}
