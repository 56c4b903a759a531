using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Audio;

/// <summary>
/// Plays its clip while it is enabled on an active object: once per <see cref="Play"/>, or over and over
/// when it loops. A disabled source plays nothing and stops its loop.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    [NonSerialized] private bool _playing;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing each time it is enabled, as a background sound does.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>A looping clip that is playing; one-shot plays are the host's once asked for.</summary>
    public bool IsPlaying => _playing;

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null)
            return;
        if (!Loop)
        {
            AudioRegistry.AddShot(Clip, _volume);
            return;
        }
        _playing = true;
        AudioRegistry.AddLoop(this);
    }

    public void Stop()
    {
        _playing = false;
        AudioRegistry.RemoveLoop(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();
}
