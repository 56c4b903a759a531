namespace Gemvale.Engine.Input;

/// <summary>Files dropped on the window: the host (and a script's <c>drop</c>) hands each path here, and the game listens.</summary>
public static class FileDrops
{
    public static event Action<string>? Dropped;

    public static void Drop(string path) => Dropped?.Invoke(path);

    public static void Reset() => Dropped = null;
}
