using System.Collections;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.UI;

/// <summary>
/// Named animations of a piece of interface, each a timed sequence the game writes as code.
/// One plays at a time: playing another stops the current one. They end with the object.
/// </summary>
public sealed class UiAnimator : Component
{
    // Clips are code; a copy gets its clips from whoever builds it.
    [NonSerialized] private readonly Dictionary<string, Func<UiAnimator, IEnumerator>> _clips = new();
    [NonSerialized] private Coroutine? _playing;
    [NonSerialized] private string? _current;

    /// <summary>The animation that is playing, or null.</summary>
    public string? CurrentAnimation => IsPlaying ? _current : null;

    public bool IsPlaying => _playing is { IsFinished: false };

    public void Add(string name, Func<UiAnimator, IEnumerator> clip) => _clips[name] = clip;

    public bool HasAnimation(string name) => _clips.ContainsKey(name);

    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Error($"UiAnimator on '{Name}' has no animation named '{name}'.");
            return;
        }
        Stop();
        _current = name;
        _playing = StartCoroutine(clip(this));
    }

    public void Stop()
    {
        if (_playing != null)
            StopCoroutine(_playing);
        _playing = null;
    }
}
