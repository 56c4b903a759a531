namespace Gemvale.App;

/// <summary>What a scene key stands for: a content pack to fetch first, a scene of the game itself, or nothing.</summary>
public readonly record struct ResolvedScene(string? PackAddress, string? SceneName)
{
    public static ResolvedScene Pack(string address) => new(address, null);

    public static ResolvedScene BuiltIn(string sceneName) => new(null, sceneName);

    /// <summary>A key that names a category but no scene of it.</summary>
    public static ResolvedScene Unresolved => default;

    public bool IsPack => PackAddress != null;

    public bool IsResolved => PackAddress != null || SceneName != null;
}
