using System.Text.Json;

namespace Gemvale.Content.Records;

/// <summary>A group item with its members: the pen group with its pens, or a gem pack with its gem models.</summary>
public sealed class ItemGroupRecord : ItemRecord
{
    /// <summary>Shader of the material the group's models share.</summary>
    public required string Shader { get; init; }

    /// <summary>The members, each an <see cref="ItemRecord"/>; read one by one, so a bad one costs only itself.</summary>
    public required JsonElement[] Items { get; init; }
}
