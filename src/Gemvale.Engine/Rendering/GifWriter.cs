namespace Gemvale.Engine.Rendering;

/// <summary>
/// Writes an animated GIF of up to 256 colours: one palette for every frame, each frame a rectangle of
/// palette indices laid over what came before (so a frame need only hold what changed), looping for ever.
/// LZW as GIF89a has it: codes from 9 to 12 bits, a clear code when the table is full.
/// </summary>
public sealed class GifWriter
{
    public const int MaxColours = 256;

    private const int MinCodeSize = 8;
    private const int ClearCode = 1 << MinCodeSize;
    private const int EndCode = ClearCode + 1;
    private const int MaxCode = 4095;
    private const int MaxCodeSize = 12;
    private const int MaxSubBlock = 255;
    private const byte Extension = 0x21;
    private const byte GraphicControl = 0xF9;
    private const byte Application = 0xFF;
    private const byte ImageSeparator = 0x2C;
    private const byte Trailer = 0x3B;
    // A global table of 256 entries, 8 bits a channel.
    private const byte GlobalTableFlags = 0xF7;
    // Leave each frame in place for the next to draw over.
    private const byte DoNotDispose = 1 << 2;
    private const byte HasTransparency = 1;

    private readonly Stream _output;
    private readonly int _width;
    private readonly int _height;

    /// <param name="palette">Red, green, blue bytes of up to <see cref="MaxColours"/> colours.</param>
    public GifWriter(Stream output, int width, int height, ReadOnlySpan<byte> palette)
    {
        if (width <= 0 || height <= 0 || width > ushort.MaxValue || height > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(width), $"A GIF is 1 to {ushort.MaxValue} pixels a side, not {width} x {height}.");
        if (palette.Length % 3 != 0 || palette.Length > MaxColours * 3)
            throw new ArgumentException($"The palette must be whole colours, at most {MaxColours}.", nameof(palette));
        _output = output;
        _width = width;
        _height = height;
        Write("GIF89a"u8);
        WriteShort(width);
        WriteShort(height);
        _output.WriteByte(GlobalTableFlags);
        _output.WriteByte(0);
        _output.WriteByte(0);
        var table = new byte[MaxColours * 3];
        palette.CopyTo(table);
        Write(table);
        // Loop for ever.
        Write([Extension, Application, 11, .. "NETSCAPE2.0"u8, 3, 1, 0, 0, 0]);
    }

    /// <summary>
    /// One frame: <paramref name="pixels"/> (palette indices, row by row from the top) of the rectangle at
    /// <paramref name="left"/>, <paramref name="top"/>, shown for <paramref name="delayCentiseconds"/>. Pixels
    /// of <paramref name="transparent"/>, when given, leave what the frames before drew; long runs of them
    /// cost next to nothing.
    /// </summary>
    public void WriteFrame(ReadOnlySpan<byte> pixels, int left, int top, int width, int height, int delayCentiseconds, byte? transparent = null)
    {
        if (left < 0 || top < 0 || width <= 0 || height <= 0 || left + width > _width || top + height > _height)
            throw new ArgumentOutOfRangeException(nameof(left), $"The frame {left}, {top}, {width} x {height} leaves the {_width} x {_height} picture.");
        if (pixels.Length != width * height)
            throw new ArgumentException($"{width} x {height} pixels expected, {pixels.Length} given.", nameof(pixels));
        Write([Extension, GraphicControl, 4, (byte)(DoNotDispose | (transparent.HasValue ? HasTransparency : 0))]);
        WriteShort(Math.Clamp(delayCentiseconds, 0, ushort.MaxValue));
        Write([transparent ?? 0, 0]);
        _output.WriteByte(ImageSeparator);
        WriteShort(left);
        WriteShort(top);
        WriteShort(width);
        WriteShort(height);
        _output.WriteByte(0);
        _output.WriteByte(MinCodeSize);
        Compress(pixels);
    }

    /// <summary>Ends the file; nothing may be written after.</summary>
    public void Finish()
    {
        _output.WriteByte(Trailer);
        _output.Flush();
    }

    private void Compress(ReadOnlySpan<byte> pixels)
    {
        var bits = new BitPacker(_output);
        var table = new Dictionary<int, int>();
        int codeSize = MinCodeSize + 1, next = EndCode + 1;
        bits.Write(ClearCode, codeSize);
        int current = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            int key = current << 8 | pixels[i];
            if (table.TryGetValue(key, out int code))
            {
                current = code;
                continue;
            }
            bits.Write(current, codeSize);
            table[key] = next;
            if (next >= 1 << codeSize)
                codeSize++;
            next++;
            if (next > MaxCode)
            {
                bits.Write(ClearCode, codeSize);
                table.Clear();
                codeSize = MinCodeSize + 1;
                next = EndCode + 1;
            }
            current = pixels[i];
        }
        bits.Write(current, codeSize);
        // The reader adds its entry for the last code before it reads the end, and may widen its codes for that.
        if (next == 1 << codeSize && codeSize < MaxCodeSize)
            codeSize++;
        bits.Write(EndCode, codeSize);
        bits.Finish();
    }

    private void Write(ReadOnlySpan<byte> bytes) => _output.Write(bytes);

    private void WriteShort(int value)
    {
        _output.WriteByte((byte)value);
        _output.WriteByte((byte)(value >> 8));
    }

    /// <summary>Codes packed from the lowest bit up, in sub-blocks of up to 255 bytes, ended by an empty one.</summary>
    private sealed class BitPacker(Stream output)
    {
        private readonly byte[] _block = new byte[MaxSubBlock];
        private int _used;
        private int _bits;
        private int _count;

        public void Write(int code, int size)
        {
            _bits |= code << _count;
            _count += size;
            while (_count >= 8)
            {
                Put((byte)_bits);
                _bits >>= 8;
                _count -= 8;
            }
        }

        public void Finish()
        {
            if (_count > 0)
                Put((byte)_bits);
            Flush();
            output.WriteByte(0);
        }

        private void Put(byte value)
        {
            _block[_used++] = value;
            if (_used == MaxSubBlock)
                Flush();
        }

        private void Flush()
        {
            if (_used == 0)
                return;
            output.WriteByte((byte)_used);
            output.Write(_block, 0, _used);
            _used = 0;
        }
    }
}
