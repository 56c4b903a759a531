namespace Gemvale.Import;

/// <summary>A picture in linear light, one red, green and blue value a cell, row by row from the top.</summary>
public sealed class LinearPicture
{
    public const int Channels = 3;

    public LinearPicture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Values = new float[width * height * Channels];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue of each cell in turn.</summary>
    public float[] Values { get; }
}
