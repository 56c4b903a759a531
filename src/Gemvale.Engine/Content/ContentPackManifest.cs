namespace Gemvale.Engine.Content;

/// <summary>manifest.json of a content pack: the files of the pack that are scenes, in order.</summary>
public sealed class ContentPackManifest
{
    public const string FileName = "manifest.json";

    public required string[] Scenes { get; init; }
}
