namespace Gemvale.Engine.Audio;

/// <summary>
/// What the host plays: the clips started in the frame just run, and the sources looping now. A host
/// without a sound device reads nothing, and the frame's list is emptied as the next frame begins.
/// </summary>
public static class AudioRegistry
{
    private static readonly List<AudioShot> ShotList = new();
    private static readonly List<AudioSource> LoopList = new();

    /// <summary>Clips started during the last frame, in order.</summary>
    public static IReadOnlyList<AudioShot> Shots => ShotList;

    /// <summary>Enabled sources playing a looping clip.</summary>
    public static IReadOnlyList<AudioSource> Loops => LoopList;

    internal static void AddShot(AudioClip clip, float volume) => ShotList.Add(new AudioShot(clip, volume));

    internal static void AddLoop(AudioSource source)
    {
        if (!LoopList.Contains(source))
            LoopList.Add(source);
    }

    internal static void RemoveLoop(AudioSource source) => LoopList.Remove(source);

    internal static void BeginFrame() => ShotList.Clear();

    internal static void Reset()
    {
        ShotList.Clear();
        LoopList.Clear();
    }
}
