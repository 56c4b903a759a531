namespace Gemvale.KillSoak;

/// <summary>How long and how hard the soak runs.</summary>
public sealed record KillSoakOptions
{
    public const string DefaultPicture = "Animals/cat";

    /// <summary>How many times the painting game is killed.</summary>
    public int Kills { get; init; } = 50;

    /// <summary>Catalogue key of the picture painted.</summary>
    public string Picture { get; init; } = DefaultPicture;

    /// <summary>Each run is killed after a random wait between these two, in real seconds.</summary>
    public double MinSecondsBeforeKill { get; init; } = 0.8;
    public double MaxSecondsBeforeKill { get; init; } = 3.0;

    /// <summary>Seed of the kill moments (and of each game run), printed so a run can be repeated.</summary>
    public int Seed { get; init; } = Random.Shared.Next();

    /// <summary>The data folder the runs share; a fresh temporary one when null.</summary>
    public string? DataDir { get; init; }
}
