/*
 * Encodes a short clip and reads the bytes back at the fixed offsets of a 44-byte WAVE header,
 * then decodes the samples behind it.
 */
using System.Buffers.Binary;
using System.Text;
using Gemvale.Desktop.Audio;
using Gemvale.Engine.Audio;

namespace Gemvale.Tests.Desktop;

public class WaveFileTests
{
    [Fact]
    public void AClipBecomesA16BitMonoWaveFileWithItsRateAndItsSamplesClamped()
    {
        var clip = new AudioClip("test", 22050, [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f]);

        var bytes = WaveFile.Encode(clip);
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // In order: PCM format, one channel, sample rate, bytes per second, bytes per sample
        // frame, bits per sample.
        Assert.Equal((1, 1, 22050, 22050 * 2, 2, 16),
            (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
             BinaryPrimitives.ReadInt32LittleEndian(span[24..]), BinaryPrimitives.ReadInt32LittleEndian(span[28..]),
             BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var samples = Enumerable.Range(0, clip.Samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))).ToArray();
        // Scaling is by 32767 with the fraction dropped, so 0.5 gives 16383; values beyond 1 are
        // clamped, and -1 gives -32767 rather than -32768.
        Assert.Equal(new short[] { 0, 16383, -16383, 32767, -32767, 32767, -32767 }, samples);
    }
}
