using Gemvale.Engine;
using Raylib_cs;

namespace Gemvale.Desktop.Audio;

/// <summary>The sound device, opened only where one exists; without one the game stays silent.</summary>
internal sealed class AudioOutput : IDisposable
{
    private const string SoundCardFolder = "/dev/snd";
    private const string PlaybackDevicePrefix = "pcm";

    private AudioOutput() { }

    public static AudioOutput? TryOpen()
    {
        if (!SoundServiceOrCardExists())
        {
            Log.Info("audio: no sound device found, playing silently");
            return null;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new AudioOutput();
        Log.Warning("audio: the sound device did not open, playing silently");
        return null;
    }

    public void Dispose() => Raylib.CloseAudioDevice();

    /// <summary>A sound server's socket or a playback device node; asking the audio library without either only fills the log.</summary>
    private static bool SoundServiceOrCardExists()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists(SoundCardFolder)
            && Directory.EnumerateFileSystemEntries(SoundCardFolder, PlaybackDevicePrefix + "*").Any();
    }
}
