using Gemvale.Engine;
using Gemvale.Engine.Audio;
using Raylib_cs;

namespace Gemvale.Desktop.Audio;

/// <summary>
/// Plays what the engine's audio registry asks for after each frame: the clips started in it, and a music
/// stream per looping source while it plays. The sound device is opened only where one exists; without it
/// the game stays silent and every started clip is only logged, as the haptics are.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private const string SoundCardFolder = "/dev/snd";
    private const string PlaybackDevicePrefix = "pcm";

    private readonly bool _deviceOpen;
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, LoopStream> _loops = new();

    private AudioOutput(bool deviceOpen) => _deviceOpen = deviceOpen;

    /// <summary>The output over the sound device, or a silent one when there is none.</summary>
    public static AudioOutput Open()
    {
        if (!SoundServiceOrCardExists())
        {
            Log.Info("audio: no sound device found, playing silently");
            return new AudioOutput(false);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new AudioOutput(true);
        Log.Warning("audio: the sound device did not open, playing silently");
        return new AudioOutput(false);
    }

    /// <summary>Plays the frame's clips and keeps the loops going; called once after every frame.</summary>
    public void Update()
    {
        foreach (var shot in AudioRegistry.Shots)
        {
            Log.Debug($"audio: {shot.Clip.Name}");
            if (_deviceOpen)
                Play(shot);
        }
        if (_deviceOpen)
            UpdateLoops();
    }

    public void Dispose()
    {
        if (!_deviceOpen)
            return;
        foreach (var loop in _loops.Values)
            loop.Dispose();
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private void Play(AudioShot shot)
    {
        if (!_sounds.TryGetValue(shot.Clip, out var sound))
        {
            var wav = WaveFile.Encode(shot.Clip);
            var wave = Raylib.LoadWaveFromMemory(WaveFile.Extension, wav);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sounds.Add(shot.Clip, sound);
        }
        Raylib.SetSoundVolume(sound, shot.Volume);
        Raylib.PlaySound(sound);
    }

    private void UpdateLoops()
    {
        var playing = AudioRegistry.Loops;
        foreach (var source in _loops.Keys.Where(s => !playing.Contains(s)).ToList())
        {
            Log.Debug($"audio: {source.Clip?.Name} stops");
            _loops[source].Dispose();
            _loops.Remove(source);
        }
        foreach (var source in playing)
        {
            if (source.Clip == null)
                continue;
            if (!_loops.TryGetValue(source, out var loop))
            {
                Log.Debug($"audio: {source.Clip.Name} loops");
                loop = new LoopStream(source.Clip);
                _loops.Add(source, loop);
            }
            loop.Update(source.Volume);
        }
    }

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
