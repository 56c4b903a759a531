namespace Gemvale.Content.Records;

/// <summary>One reward pack as its record holds it: a name and its entries in the order they are paid.</summary>
public sealed class RewardPackRecord
{
    public required string Id { get; init; }

    public required RewardEntryRecord[] Products { get; init; }
}
