using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Rendering;

/// <summary>
/// A small particle simulation the host draws as camera-facing squares, plain or showing <see cref="Texture"/>.
/// Each cycle of <see cref="Duration"/> seconds starts with a burst of <see cref="EmissionCount"/> particles
/// (the quality level's share of them) from the object's position, flying out in random directions at <see cref="StartSpeed"/>; they fall with
/// <see cref="Gravity"/>, fade out and change size towards <see cref="EndSizeFactor"/> over their lifetime.
/// Particles stay where they were emitted when the object moves. Directions come from the shared
/// <see cref="GameRandom"/>, so a seeded run repeats exactly. A one-shot effect switches itself off when its
/// last particle dies; <see cref="Play"/> switches it on again.
/// </summary>
public sealed class ParticleEffect : Component
{
    public const float DefaultDuration = 1f;
    public const float DefaultLifetime = 1f;
    public const float DefaultSpeed = 2f;
    public const float DefaultSize = 0.1f;
    public const int DefaultEmissionCount = 20;
    public const int DefaultMaxParticles = 1000;

    private float _duration = DefaultDuration;

    [NonSerialized] private readonly List<Particle> _particles = new();
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;

    /// <summary>Seconds per emission cycle; must be positive.</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "An effect's duration must be positive.");
            _duration = value;
        }
    }

    /// <summary>Start a new burst at the end of every cycle until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Play as soon as the effect starts, the way a spawned effect is expected to.</summary>
    public bool PlayOnStart { get; set; } = true;

    public Color StartColor { get; set; } = Color.White;

    public float StartSize { get; set; } = DefaultSize;

    public float StartSpeed { get; set; } = DefaultSpeed;

    public float StartLifetime { get; set; } = DefaultLifetime;

    public int EmissionCount { get; set; } = DefaultEmissionCount;

    /// <summary>Bursts never grow the live particles beyond this.</summary>
    public int MaxParticles { get; set; } = DefaultMaxParticles;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>A particle's size when its life ends, as a share of <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>The picture each particle shows, tinted by its colour; null for plain squares.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot effect's last particle died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts a cycle with its burst at once, switching the effect back on; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing)
            return;
        Enabled = true;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        Emit();
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
            _particles.Clear();
    }

    protected override void Start()
    {
        if (PlayOnStart)
            Play();
    }

    protected override void Update()
    {
        Simulate(Time.DeltaTime);
        if (_emitting)
        {
            _cycleTime += Time.DeltaTime;
            while (_emitting && _cycleTime >= _duration)
            {
                _cycleTime -= _duration;
                if (Loop)
                    Emit();
                else
                    _emitting = false;
            }
        }
        if (_playing && !_emitting && _particles.Count == 0)
        {
            _playing = false;
            // A finished burst costs nothing until the next Play: thousands of painted gems each have one.
            Enabled = false;
        }
    }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    private void Simulate(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Color = StartColor.WithAlpha(StartColor.A * (1f - life));
            p.Size = StartSize * (1f + (EndSizeFactor - 1f) * life);
            _particles[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    private void Emit()
    {
        int count = Math.Min((int)MathF.Ceiling(EmissionCount * QualitySettings.Current.ParticleShare), MaxParticles - _particles.Count);
        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = GameRandom.OnUnitSphere * StartSpeed,
                Color = StartColor,
                Size = StartSize,
                Lifetime = StartLifetime,
            });
        }
    }
}
