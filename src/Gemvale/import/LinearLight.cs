namespace Gemvale.Import;

/// <summary>
/// sRGB bytes to linear light and back. Averaging and laying over white happen in linear light, where
/// mixing two colours gives what the eye would see from afar; averaging the bytes themselves darkens edges.
/// </summary>
public static class LinearLight
{
    private const int Levels = 256;

    private static readonly float[] ByteToLinear = BuildTable();

    public static float FromByte(byte value) => ByteToLinear[value];

    /// <summary>The nearest byte; a value made from one byte comes back as that byte.</summary>
    public static byte ToByte(float linear)
    {
        float c = Math.Clamp(linear, 0f, 1f);
        double encoded = c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1.0 / 2.4) - 0.055;
        return (byte)Math.Clamp((int)Math.Round(encoded * 255.0), 0, Levels - 1);
    }

    private static float[] BuildTable()
    {
        var table = new float[Levels];
        for (int i = 0; i < Levels; i++)
        {
            double c = i / 255.0;
            table[i] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return table;
    }
}
