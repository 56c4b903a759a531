using System.Text.Json;

namespace Gemvale.Content.Records;

/// <summary>groups.json: the picture groups in gallery order.</summary>
public sealed class PictureGroupsFile
{
    /// <summary>The groups, each a <see cref="PictureGroupRecord"/>; read one by one, so a bad one costs only itself.</summary>
    public required JsonElement[] Groups { get; init; }
}
