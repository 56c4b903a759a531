/*
 * Checks how a ParticleEffect emits, moves, fades and ends its particles. Effect builds one at a
 * fixed origin, and a test sets its properties, starts it through Play or through PlayOnStart on
 * the first frame, and steps time forward. The results are compared with closed formulas in a
 * particle's age and lifetime. Random directions come from the shared GameRandom state and
 * emission counts depend on the quality level, so tests that rely on either set it before playing.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

public class ParticleEffectTests : EngineTest
{
    private const float Tolerance = 1e-4f;
    private static readonly Vector3 Origin = new(1f, 2f, 3f);

    [Fact]
    public void ABurstFliesOutFallsAndFades()
    {
        var effect = Effect(play: false);
        effect.Gravity = new Vector3(0f, -10f, 0f);
        effect.StartColor = new Color(1f, 0.5f, 0f, 0.8f);
        effect.Play();
        // Play emits the whole burst at once, before any frame has run.
        Assert.Equal(effect.EmissionCount, effect.Particles.Count);
        // Takes the starting values before stepping, as the checks below measure change against
        // them.
        var start = effect.Particles.ToArray();

        const int frames = 30;
        Step(frames);

        Assert.Equal(start.Length, effect.Particles.Count);
        for (int i = 0; i < start.Length; i++)
        {
            var p = effect.Particles[i];
            Assert.Equal(Origin, start[i].Position);
            Assert.Equal(effect.StartSpeed, start[i].Velocity.Length(), Tolerance);
            // Velocity must equal the starting velocity plus gravity times age. After 30 frames
            // the age is 0.5 s, so 5 units per second have been added downward.
            Assert.True(Vector3.Distance(start[i].Velocity + effect.Gravity * p.Age, p.Velocity) < Tolerance);
            Assert.Equal(frames * FrameTime, p.Age, Tolerance);
            // Alpha falls in a straight line from 0.8 to 0 over the lifetime, while red, green and
            // blue stay as they were.
            Assert.Equal(0.8f * (1f - p.Age / p.Lifetime), p.Color.A, Tolerance);
            Assert.Equal((1f, 0.5f, 0f), (p.Color.R, p.Color.G, p.Color.B));
            Assert.Equal(effect.StartSize, p.Size, Tolerance);
        }
    }

    [Fact]
    public void ParticlesShrinkTowardsTheirEndSizeOverTheirLife()
    {
        var effect = Effect(play: false);
        effect.StartSize = 0.8f;
        effect.EndSizeFactor = 0.25f;
        effect.Play();

        Step(30);

        var p = effect.Particles[0];
        // The size factor runs from 1 down to 0.25. Halfway through its life a particle measures
        // 0.8 * 0.625 = 0.5.
        Assert.Equal(0.8f * (1f - 0.75f * p.Age / p.Lifetime), p.Size, Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneShotEndsByItselfALoopRunsUntilStopped(bool loop)
    {
        var effect = Effect(play: true);
        // Set before the first Step, which is when an effect with PlayOnStart begins to play.
        effect.Loop = loop;
        Step();
        Assert.True(effect.IsPlaying);

        // 150 frames are 2.5 s, enough for the one-shot to emit, burn out and stop by itself.
        Step(150);

        Assert.Equal(loop, effect.IsPlaying);
        Assert.Equal(loop, effect.Particles.Count > 0);
        if (!loop)
            return;
        // A plain Stop ends emission but lets living particles finish, so IsPlaying is false while
        // some remain. They must be gone within 61 frames, about a second.
        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.NotEmpty(effect.Particles);
        RunUntil(() => effect.Particles.Count == 0, maxFrames: 61);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void StopCanClearAndPlayOnStartCanBeTurnedOff()
    {
        var effect = Effect(play: false);
        Step(5);
        Assert.False(effect.IsPlaying);
        Assert.Empty(effect.Particles);

        effect.Play();
        effect.Stop(clear: true);

        Assert.Empty(effect.Particles);
        Assert.False(effect.IsPlaying);
        // An effect with no particles stays registered for drawing.
        Assert.Contains(effect, RenderRegistry.ParticleEffects);
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameParticlesAndTheCapHolds()
    {
        const int seed = 7;
        var first = Effect(play: false);
        var second = Effect(play: false);
        var other = Effect(play: false);
        second.Loop = true;
        // Leaves room for one burst and five more particles, so the next burst has to be cut
        // short.
        second.MaxParticles = second.EmissionCount + 5;

        GameRandom.InitState(seed);
        first.Play();
        // Play draws from the shared random state, so the seed must be set again right before the
        // second effect plays to repeat the same velocities.
        GameRandom.InitState(seed);
        second.Play();
        GameRandom.InitState(seed + 1);
        other.Play();

        Assert.Equal(first.Particles.Select(p => p.Velocity), second.Particles.Select(p => p.Velocity));
        Assert.NotEqual(first.Particles.Select(p => p.Velocity), other.Particles.Select(p => p.Velocity));
        // The long life keeps newly emitted particles alive for the whole run, and a cycle of 0.1
        // s fits several bursts into the 30 frames. Only the cap then limits the count.
        second.StartLifetime = 10f;
        second.Duration = 0.1f;
        Step(30);
        Assert.Equal(second.MaxParticles, second.Particles.Count);
    }

    /// <summary>
    /// Level 2 emits the full 20, level 1 half of it and level 0 a quarter.
    /// </summary>
    [Theory]
    [InlineData(2, 20)]
    [InlineData(1, 10)]
    [InlineData(0, 5)]
    public void ALowerQualityLevelEmitsItsShareOfEachBurst(int level, int emitted)
    {
        var effect = Effect(play: false);
        QualitySettings.SetQualityLevel(level);

        effect.Play();

        Assert.Equal(emitted, effect.Particles.Count);
    }

    private static ParticleEffect Effect(bool play)
    {
        var go = new GameObject("Sparkles", typeof(ParticleEffect));
        go.Transform.Position = Origin;
        var effect = go.GetComponent<ParticleEffect>()!;
        // Set after the component exists but before a frame runs, which is early enough for the
        // start-up to obey it.
        effect.PlayOnStart = play;
        return effect;
    }
}
