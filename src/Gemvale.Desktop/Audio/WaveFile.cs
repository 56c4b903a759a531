/*
 * Builds a complete wave file in memory from a clip's float samples: a 44-byte header at fixed
 * offsets, then the samples as little-endian 16-bit integers. The header sizes all derive from the
 * constants and the sample count, so they must change together.
 */
using System.Buffers.Binary;
using Gemvale.Engine.Audio;

namespace Gemvale.Desktop.Audio;

/// <summary>A clip as the bytes of a 16-bit mono PCM wave file, the form the audio library loads from memory.</summary>
internal static class WaveFile
{
    public const string Extension = ".wav";

    private const int HeaderSize = 44;
    private const int FormatChunkSize = 16;
    private const short PcmFormat = 1;
    private const short Channels = 1;
    private const short BitsPerSample = 16;
    private const int BytesPerSample = BitsPerSample / 8;

    public static byte[] Encode(AudioClip clip)
    {
        int dataSize = clip.Samples.Length * BytesPerSample;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a
        // 244-byte file and the value 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], FormatChunkSize);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping keeps the product within short's range: 2.0 becomes 32767 and -1 becomes
            // -32767. The cast drops the fraction, so 0.5 gives 16383.
            short sample = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * BytesPerSample)..], sample);
        }
        return bytes;
    }
}
