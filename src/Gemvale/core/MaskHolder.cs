using Gemvale.Save;

namespace Gemvale.Core;

/// <summary>
/// A grid of values over the picture's pixels, addressed [x, y] with y counting rows from the bottom.
/// The game keeps bool masks (what is painted, which parts are done) and int masks (palette index, gem pack).
/// </summary>
public sealed class MaskHolder<T> : IStoredWithCodec<MaskHolder<T>> where T : struct
{
    /// <summary>Masks hold thousands of values and are read on every picture start, so they skip the reflection-driven serializer.</summary>
    static PrefsCodec<MaskHolder<T>> IStoredWithCodec<MaskHolder<T>>.Codec
        => typeof(T) == typeof(bool) || typeof(T) == typeof(int)
            ? new MaskCodec<T>()
            : throw new NotSupportedException($"Masks of {typeof(T).Name} cannot be stored; only bool and int masks can.");

    private readonly int width;
    private readonly int height;

    /// <summary>The rows, index y.</summary>
    public readonly MaskData<T>[] _y;

    public MaskHolder(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        this.width = width;
        this.height = height;
        _y = new MaskData<T>[height];
        for (int y = 0; y < height; y++)
            _y[y] = new MaskData<T>(width);
    }

    /// <summary>Takes rows already checked to be <paramref name="height"/> rows of <paramref name="width"/> values.</summary>
    internal MaskHolder(int width, int height, MaskData<T>[] rows)
    {
        this.width = width;
        this.height = height;
        _y = rows;
    }

    public int Width => width;

    public int Height => height;

    public T this[int x, int y]
    {
        get => _y[y]._x[x];
        set => _y[y]._x[x] = value;
    }
}
