using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;

namespace Gemvale.Content.Records;

/// <summary>The authored data of one picture as its JSON record holds it; the palette and parts come from the image.</summary>
public sealed class PictureRecord
{
    /// <summary>The picture's asset name; with the group it makes the prefix of its save keys.</summary>
    public required string Name { get; init; }

    public required string Group { get; init; }

    /// <summary>Place of the picture within its group in the gallery; ties go by name.</summary>
    public int Order { get; init; }

    /// <summary>The PNG, a file name next to the record.</summary>
    public required string Image { get; init; }

    /// <summary>Category, "/", scene name: what a gallery button asks the loading screen for.</summary>
    public required string SceneKey { get; init; }

    /// <summary>Width and height of one part in pixels.</summary>
    public required int[] CellSize { get; init; }

    /// <summary>What the gallery asks before it opens the picture; a <see cref="Condit.Coins"/> picture's price is the first cost amount.</summary>
    public Condit Condition { get; init; } = Condit.None;

    public int[] Cost { get; init; } = new int[ImageDataSO.CostCount];

    /// <summary>Sizes of the reward groups, in finished parts; together they cover every part.</summary>
    public required uint[] SectorsToFinish { get; init; }

    /// <summary>One reward per part: entry k is earned by the (k + 1)-th finished part.</summary>
    public required Reward[] RewardsForEachSector { get; init; }
}
