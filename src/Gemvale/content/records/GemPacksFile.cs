using System.Text.Json;

namespace Gemvale.Content.Records;

/// <summary>The gem packs file: the list's name and the packs in index order.</summary>
public sealed class GemPacksFile
{
    public required string Name { get; init; }

    /// <summary>The packs, each an <see cref="ItemGroupRecord"/>; read one by one, so a bad one costs only itself.</summary>
    public required JsonElement[] Packs { get; init; }
}
