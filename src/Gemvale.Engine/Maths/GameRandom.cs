using System.Numerics;

namespace Gemvale.Engine.Maths;

/// <summary>
/// The shared random generator (xorshift128). Unseeded it starts from an arbitrary seed; the host's
/// --seed option and tests call <see cref="InitState"/> so that a run repeats exactly.
/// Float ranges include both ends; integer ranges exclude the upper end.
/// </summary>
public static class GameRandom
{
    /// <summary>Steps of a unit draw: 2^24 keeps every step exact in single precision.</summary>
    private const int UnitSteps = 1 << 24;
    private const ulong StateWords = 1UL << 32;

    private static uint _x;
    private static uint _y;
    private static uint _z;
    private static uint _w;

    static GameRandom() => InitState(Random.Shared.Next());

    public static void InitState(int seed)
    {
        // Spread the seed over the four words so that nearby seeds give unrelated sequences.
        ulong mix = (ulong)(uint)seed;
        _x = NextSeedWord(ref mix);
        _y = NextSeedWord(ref mix);
        _z = NextSeedWord(ref mix);
        _w = NextSeedWord(ref mix);
        if ((_x | _y | _z | _w) == 0)
            _w = 1;
    }

    /// <summary>A draw from 0 to 1, both ends included.</summary>
    public static float Value => (int)Below(UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A float from min to max, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from min up to but excluding max; min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
            return min;
        return (int)(min + (long)Below((ulong)((long)max - min)));
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float squared = p.LengthSquared();
                // Points near the centre have no reliable direction.
                if (squared > Vectors.EqualitySquaredDistance)
                    return p / MathF.Sqrt(squared);
            }
        }
    }

    /// <summary>Uniform over 0 .. bound − 1 (bound at most 2^32), without modulo bias.</summary>
    private static ulong Below(ulong bound)
    {
        ulong limit = StateWords - StateWords % bound;
        while (true)
        {
            ulong draw = NextWord();
            if (draw < limit)
                return draw % bound;
        }
    }

    private static uint NextWord()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    private static uint NextSeedWord(ref ulong mix)
    {
        // splitmix64
        mix += 0x9E3779B97F4A7C15UL;
        ulong z = mix;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }
}
