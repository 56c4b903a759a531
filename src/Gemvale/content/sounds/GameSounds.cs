using Gemvale.Engine.Audio;

namespace Gemvale.Content.Sounds;

/// <summary>
/// The game's sounds, made by its own code when first asked for: a click for a button, a bright tick for
/// a gem set, a two-note ding for a landing coin, a short blip for each flash of the raffle, a rising
/// run for its prize, and a quiet loop of four soft chords behind everything.
/// </summary>
public static class GameSounds
{
    private const float Peak = 0.8f;
    private const float FadeSeconds = 0.03f;
    private const float BackgroundPeak = 0.5f;

    // Note frequencies in hertz.
    private const float A3 = 220f, B3 = 246.94f, C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, F3 = 174.61f, G3 = 196f, G4 = 392f;
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.51f, G6 = 1567.98f, A6 = 1760f;

    private const float BarSeconds = 2f;
    private static readonly float[][] Chords = [[C4, E4, G4], [A3, C4, E4], [F3, A3, C4], [G3, B3, D4]];
    private static readonly float[] Bells = [E5, C5, C5, D5];

    private static AudioClip? _button, _gemSet, _coin, _raffleFlash, _prize, _background;

    public static AudioClip Button => _button ??= Make("button", ButtonClick);
    public static AudioClip GemSet => _gemSet ??= Make("gem set", GemTick);
    public static AudioClip Coin => _coin ??= Make("coin", CoinDing);
    public static AudioClip RaffleFlash => _raffleFlash ??= Make("raffle flash", FlashBlip);
    public static AudioClip Prize => _prize ??= Make("prize", PrizeRun);
    public static AudioClip Background => _background ??= new AudioClip("background", SoundSynth.SampleRate, SoundSynth.Level(ChordLoop(), BackgroundPeak));

    private static AudioClip Make(string name, Func<float[]> draw)
        => new(name, SoundSynth.SampleRate, SoundSynth.Level(SoundSynth.FadeOut(draw(), FadeSeconds), Peak));

    private static float[] ButtonClick()
    {
        var b = SoundSynth.Buffer(0.08f);
        SoundSynth.AddTone(b, 0f, 900f, 0.6f, 0.001f, 0.012f);
        SoundSynth.AddNoise(b, 0f, 0.25f, 0.004f, seed: 1);
        return b;
    }

    private static float[] GemTick()
    {
        var b = SoundSynth.Buffer(0.25f);
        SoundSynth.AddTone(b, 0f, G6, 0.5f, 0.002f, 0.05f);
        SoundSynth.AddTone(b, 0f, G6 * 2f, 0.2f, 0.002f, 0.025f);
        SoundSynth.AddTone(b, 0f, C6 * 2f, 0.15f, 0.002f, 0.04f);
        return b;
    }

    private static float[] CoinDing()
    {
        var b = SoundSynth.Buffer(0.4f);
        SoundSynth.AddTone(b, 0f, E6, 0.4f, 0.001f, 0.05f);
        SoundSynth.AddTone(b, 0.06f, A6, 0.45f, 0.001f, 0.11f);
        return b;
    }

    private static float[] FlashBlip()
    {
        var b = SoundSynth.Buffer(0.1f);
        SoundSynth.AddTone(b, 0f, C6, 0.4f, 0.001f, 0.025f);
        SoundSynth.AddTone(b, 0f, C6 * 2f, 0.12f, 0.001f, 0.015f);
        return b;
    }

    private static float[] PrizeRun()
    {
        var b = SoundSynth.Buffer(1.2f);
        float[] run = [C5, E5, G5, C6, E6];
        const float Spacing = 0.08f;
        for (int i = 0; i < run.Length; i++)
            SoundSynth.AddTone(b, i * Spacing, run[i], 0.35f, 0.003f, 0.2f);
        // The run ends on its chord, held a little longer.
        float chordAt = run.Length * Spacing;
        foreach (float note in (ReadOnlySpan<float>)[C6, E6, G6])
            SoundSynth.AddTone(b, chordAt, note, 0.2f, 0.005f, 0.35f);
        return b;
    }

    /// <summary>
    /// Four bars of soft chords: each bar fades in over the one before and out over the one after, in
    /// windows whose sum is always one, with a bell note on every bar whose tail runs over into the next.
    /// Every partial fits the loop a whole number of times.
    /// </summary>
    private static float[] ChordLoop()
    {
        float loop = BarSeconds * Chords.Length;
        var b = SoundSynth.Buffer(loop);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float centre = (bar + 0.5f) * BarSeconds;
            float Window(float t)
            {
                // Wrapped distance from the bar's centre, then a sine-squared window two bars wide.
                float u = ((t - centre) % loop + loop * 1.5f) % loop - loop / 2f;
                return MathF.Abs(u) >= BarSeconds ? 0f : MathF.Pow(MathF.Cos(MathF.PI * u / (2f * BarSeconds)), 2f);
            }
            foreach (float note in Chords[bar])
            {
                SoundSynth.AddShapedTone(b, SoundSynth.FitToLoop(note, loop), 0.3f, Window);
                SoundSynth.AddShapedTone(b, SoundSynth.FitToLoop(note * 2f, loop), 0.06f, Window);
            }
            SoundSynth.AddTone(b, bar * BarSeconds + BarSeconds * 0.25f, Bells[bar] * 2f, 0.12f, 0.01f, 0.6f, wrap: true);
        }
        return b;
    }
}
