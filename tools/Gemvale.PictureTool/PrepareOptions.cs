using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>What an author chooses when preparing a picture record; the rest comes from the image.</summary>
internal sealed record PrepareOptions(string Name, string Group)
{
    public const int DefaultCoinsPerPart = 5;
    public const int DefaultPartsPerGroup = 4;
    public const int DiamondsPerGroup = 1;

    public Vector2Int CellSize { get; init; } = ImageDataSO.DefaultCellSize;

    public Condit Condition { get; init; } = Condit.None;

    public int[] Cost { get; init; } = new int[ImageDataSO.CostCount];

    public int Order { get; init; }

    /// <summary>Empty means the group, "/" and the name.</summary>
    public string SceneKey { get; init; } = "";

    public int CoinsPerPart { get; init; } = DefaultCoinsPerPart;

    public int PartsPerGroup { get; init; } = DefaultPartsPerGroup;
}
