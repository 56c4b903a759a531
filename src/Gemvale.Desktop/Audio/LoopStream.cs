using System.Runtime.InteropServices;
using Gemvale.Engine.Audio;
using Raylib_cs;

namespace Gemvale.Desktop.Audio;

/// <summary>
/// A looping clip as a music stream, which the audio library plays without a gap at the seam. The stream
/// reads its wave file where it lies for as long as it plays, so the bytes live outside the managed heap
/// until the stream is unloaded.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private readonly IntPtr _data;
    private Music _music;

    public LoopStream(AudioClip clip)
    {
        var wav = WaveFile.Encode(clip);
        _data = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, _data, wav.Length);
        var fileType = Marshal.StringToHGlobalAnsi(WaveFile.Extension);
        try
        {
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)_data, wav.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(fileType);
        }
        _music.Looping = true;
        Raylib.PlayMusicStream(_music);
    }

    /// <summary>Refills the stream's buffers; once a frame.</summary>
    public void Update(float volume)
    {
        Raylib.SetMusicVolume(_music, volume);
        Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        Marshal.FreeHGlobal(_data);
    }
}
