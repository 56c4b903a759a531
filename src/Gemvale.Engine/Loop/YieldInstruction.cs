namespace Gemvale.Engine.Loop;

/// <summary>Something a timed sequence can yield to wait on; it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once, when the sequence yields this instruction.</summary>
    internal virtual void Begin() { }

    public abstract bool KeepWaiting { get; }
}
