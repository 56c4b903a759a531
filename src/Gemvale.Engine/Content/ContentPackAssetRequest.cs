using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Content;

/// <summary>One asset read from a held pack off the main thread; a timed sequence can wait on it by yielding it.</summary>
public sealed class ContentPackAssetRequest : YieldInstruction
{
    private readonly Task<object> _load;

    internal ContentPackAssetRequest(Task<object> load) => _load = load;

    public bool IsDone => _load.IsCompleted;

    /// <summary>The asset, once done; null when it could not be read.</summary>
    public object? Asset => _load.IsCompletedSuccessfully ? _load.Result : null;

    /// <summary>Why the asset could not be read, once done; null when it was.</summary>
    public string? Error => _load.Exception?.InnerException?.Message;

    public override bool KeepWaiting => !IsDone;
}
