namespace Gemvale.Core;

/// <summary>One row of a mask: the values of every column x.</summary>
public sealed class MaskData<T> where T : struct
{
    public T[] _x;

    public MaskData(int width)
    {
        _x = new T[width];
    }

    internal MaskData(T[] values)
    {
        _x = values;
    }
}
