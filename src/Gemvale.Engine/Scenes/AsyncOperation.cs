using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress reaches 0.9 when the scene is ready and waits there while
/// activation is held back; activation swaps the scenes and sets progress to 1 and done.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>Frames a load takes before it is ready, so that loaders see a real in-between state.</summary>
    internal const int FramesToPrepare = 2;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal int FramesPrepared;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override bool KeepWaiting => !IsDone;
}
