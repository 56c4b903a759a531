namespace Gemvale.Content.Records;

/// <summary>The gem packs file: the list's name and the packs in index order.</summary>
public sealed class GemPacksFile
{
    public required string Name { get; init; }

    public required ItemGroupRecord[] Packs { get; init; }
}
