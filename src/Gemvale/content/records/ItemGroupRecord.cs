namespace Gemvale.Content.Records;

/// <summary>A group item with its members: the pen group with its pens, or a gem pack with its gem models.</summary>
public sealed class ItemGroupRecord : ItemRecord
{
    /// <summary>Shader of the material the group's models share.</summary>
    public required string Shader { get; init; }

    public required ItemRecord[] Items { get; init; }
}
