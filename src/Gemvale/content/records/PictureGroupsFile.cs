namespace Gemvale.Content.Records;

/// <summary>groups.json: the picture groups in gallery order.</summary>
public sealed class PictureGroupsFile
{
    public required PictureGroupRecord[] Groups { get; init; }
}
