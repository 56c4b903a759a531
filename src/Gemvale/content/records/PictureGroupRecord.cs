namespace Gemvale.Content.Records;

/// <summary>A picture group as groups.json lists it; the pictures name their group themselves.</summary>
public sealed class PictureGroupRecord
{
    public required string Name { get; init; }
}
