namespace Gemvale.KillSoak;

/// <summary>What the soak saw: per kill the gems placed and how many of them the store lost, and every inconsistency.</summary>
public sealed class KillSoakReport
{
    public List<int> LostPerKill { get; } = new();

    public int Kills => LostPerKill.Count;

    /// <summary>Gems the killed runs placed, all told.</summary>
    public int GemsPlaced { get; set; }

    /// <summary>Times the picture was finished and started over.</summary>
    public int PicturesFinished { get; set; }

    public List<string> Inconsistencies { get; } = new();

    public double MeanLost => LostPerKill.Count == 0 ? 0 : LostPerKill.Average();

    public int MostLost => LostPerKill.Count == 0 ? 0 : LostPerKill.Max();
}
