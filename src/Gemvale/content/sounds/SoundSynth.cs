namespace Gemvale.Content.Sounds;

/// <summary>
/// The few strokes the game's sounds are made of: sine partials with a quick attack and an exponential
/// decay, a burst of noise, and a fade and a level to finish with. Everything is written into a buffer of mono
/// samples; a looping buffer takes what runs over its end at its start, so the loop has no seam.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A decaying partial is left off once it falls below this.</summary>
    private const float Silence = 1e-4f;

    // A small fixed generator for noise, so the sounds come out the same on every start and the
    // game's own seeded random sequence is left alone.
    private const uint NoiseMultiplier = 1664525u;
    private const uint NoiseIncrement = 1013904223u;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    public static int SampleAt(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Adds a sine partial from <paramref name="start"/>: rising over <paramref name="attack"/>, then dying away with time constant <paramref name="decay"/>.</summary>
    public static void AddTone(float[] buffer, float start, float frequency, float amplitude, float attack, float decay, bool wrap = false)
    {
        int first = SampleAt(start);
        int length = wrap ? buffer.Length : buffer.Length - first;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            if (t >= attack && envelope < Silence)
                break;
            buffer[(first + i) % buffer.Length] += amplitude * envelope * MathF.Sin(MathF.Tau * frequency * t);
        }
    }

    /// <summary>Adds a steady sine partial over the whole buffer, shaped by <paramref name="envelope"/> (seconds in, gain out).</summary>
    public static void AddShapedTone(float[] buffer, float frequency, float amplitude, Func<float, float> envelope)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            buffer[i] += amplitude * envelope(t) * MathF.Sin(MathF.Tau * frequency * t);
        }
    }

    /// <summary>Adds white noise from <paramref name="start"/>, dying away with time constant <paramref name="decay"/>.</summary>
    public static void AddNoise(float[] buffer, float start, float amplitude, float decay, uint seed)
    {
        uint state = seed;
        for (int i = SampleAt(start); i < buffer.Length; i++)
        {
            float envelope = MathF.Exp(-(i - SampleAt(start)) / (float)SampleRate / decay);
            if (envelope < Silence)
                break;
            state = state * NoiseMultiplier + NoiseIncrement;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            buffer[i] += amplitude * envelope * white;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> out to nothing, so a tail cut by the buffer's end makes no click.</summary>
    public static float[] FadeOut(float[] buffer, float seconds)
    {
        int length = Math.Min(buffer.Length, SampleAt(seconds));
        for (int i = 0; i < length; i++)
            buffer[buffer.Length - 1 - i] *= i / (float)length;
        return buffer;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Level(float[] buffer, float peak)
    {
        float loudest = 0f;
        foreach (float s in buffer)
            loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] *= peak / loudest;
        return buffer;
    }

    /// <summary>The nearest frequency that fits a whole number of cycles in <paramref name="loopSeconds"/>, so a loop of it meets itself.</summary>
    public static float FitToLoop(float frequency, float loopSeconds) => MathF.Round(frequency * loopSeconds) / loopSeconds;
}
