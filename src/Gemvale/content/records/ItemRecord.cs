using Gemvale.Items;

namespace Gemvale.Content.Records;

/// <summary>One item as its JSON record holds it: a pen, or a gem model of a gem pack.</summary>
public class ItemRecord
{
    /// <summary>The asset name; with the group it makes the item's save key.</summary>
    public required string Name { get; init; }

    /// <summary>What the shop shows.</summary>
    public string Title { get; init; } = "";

    /// <summary>Id of the model the game builds for the item ("round", "pen-classic", ...).</summary>
    public string Model { get; init; } = "";

    public float Weight { get; init; } = 1f;

    public int[] Cost { get; init; } = new int[Item.CostCount];
}
