using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;

namespace Gemvale.Content.Records;

/// <summary>What an author chooses when preparing a picture record; the rest comes from the image.</summary>
public sealed record PrepareOptions(string Name, string Group)
{
    public Vector2Int CellSize { get; init; } = ImageDataSO.DefaultCellSize;

    public Condit Condition { get; init; } = Condit.None;

    public int[] Cost { get; init; } = new int[ImageDataSO.CostCount];

    public int Order { get; init; }

    /// <summary>Empty means the group, "/" and the name.</summary>
    public string SceneKey { get; init; } = "";

    /// <summary>Coins each part but the last pays; null leaves it to <see cref="RewardRule"/>.</summary>
    public int? CoinsPerPart { get; init; }

    /// <summary>What each part pays, in part order; null leaves it to <see cref="CoinsPerPart"/> and <see cref="RewardRule"/>.</summary>
    public Reward[]? Rewards { get; init; }

    /// <summary>Parts in one reward group; null lets <see cref="RewardRule"/> choose groups the game pays exactly.</summary>
    public int? PartsPerGroup { get; init; }
}
