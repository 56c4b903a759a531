/*
 * Checks what audio sources hand to the host through AudioRegistry: one-shot plays in Shots, which
 * last for one frame, and looping sources in Loops, which stay until disabled or stopped. Source
 * builds each source, and the tests compare the registry's lists after every change.
 */
using Gemvale.Engine.Audio;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// 80 samples at 8000 per second last 0.01 s, the length checked below.
    /// </summary>
    private static readonly AudioClip Clip = new("blip", 8000, new float[80]);

    /// <summary>
    /// The source is configured while inactive so that PlayOnEnable is already set when activation
    /// enables it. Volume 2 is out of range on purpose: the shot is expected at 1.
    /// </summary>
    private static AudioSource Source(bool loop, bool playOnEnable = false)
    {
        var go = new GameObject("Sound");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip;
        source.Loop = loop;
        source.PlayOnEnable = playOnEnable;
        source.Volume = 2f;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void APlayIsTheHostsForTheFrameItWasAskedInAndADisabledSourcePlaysNothing()
    {
        var source = Source(loop: false);

        source.Play();
        Assert.Equal([new AudioShot(Clip, 1f)], AudioRegistry.Shots);
        Step();
        Assert.Empty(AudioRegistry.Shots);

        source.Enabled = false;
        source.Play();
        Assert.Empty(AudioRegistry.Shots);
        Assert.Equal(0.01f, Clip.Length, 4);
    }

    [Fact]
    public void ALoopPlaysFromItsEnableUntilItIsDisabledOrStopped()
    {
        var source = Source(loop: true, playOnEnable: true);
        Assert.Equal([source], AudioRegistry.Loops);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.Empty(AudioRegistry.Loops);

        source.GameObject.SetActive(true);
        Assert.Equal([source], AudioRegistry.Loops);
        source.Stop();
        Assert.Empty(AudioRegistry.Loops);
        Assert.False(source.IsPlaying);
    }
}
