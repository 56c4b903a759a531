namespace Gemvale.Engine.Rendering;

/// <summary>
/// The quality level in force, chosen by the game from its measured frame rate: the lower levels draw
/// fewer sparkle particles and switch gems to their far meshes sooner.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Low", LodBias: 0.5f, ParticleShare: 0.25f),
        new("Medium", LodBias: 1f, ParticleShare: 0.5f),
        new("High", LodBias: 1f, ParticleShare: 1f),
    ];

    private static int _level = Levels.Count - 1;

    /// <summary>Counts the changes of level, so what was chosen under the old level is chosen again.</summary>
    public static int Version { get; private set; }

    public static QualityLevel Current => Levels[_level];

    public static int GetQualityLevel() => _level;

    /// <summary>A level held by <see cref="Pin"/>, which no <see cref="SetQualityLevel"/> changes.</summary>
    public static bool IsPinned { get; private set; }

    /// <summary>Puts a level in force; one outside the presets is clamped to the nearest. Ignored while a level is pinned.</summary>
    public static void SetQualityLevel(int level)
    {
        if (IsPinned)
            return;
        Apply(level);
    }

    /// <summary>
    /// Holds a level whatever the game's governor measures, so a benchmark draws the same things in every
    /// round; the next reset lets go.
    /// </summary>
    public static void Pin(int level)
    {
        Apply(level);
        IsPinned = true;
    }

    private static void Apply(int level)
    {
        level = Math.Clamp(level, 0, Levels.Count - 1);
        if (level == _level)
            return;
        _level = level;
        Version++;
    }

    internal static void Reset()
    {
        IsPinned = false;
        _level = Levels.Count - 1;
        Version++;
    }
}
