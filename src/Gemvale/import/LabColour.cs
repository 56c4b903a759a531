/*
 * Converts linear RGB to CIELAB by way of XYZ and compares two such colours; the channels must be
 * linear light, as LinearLight.FromByte gives them, not sRGB values.
 */
namespace Gemvale.Import;

/// <summary>A colour in CIELAB (D65 white), where equal distances look about equally different.</summary>
public readonly record struct LabColour(float L, float A, float B)
{
    // D65 white of linear sRGB.
    private const float WhiteX = 0.95047f;
    private const float WhiteZ = 1.08883f;
    private const float Epsilon = 216f / 24389f;
    private const float Kappa = 24389f / 27f;

    public static LabColour FromLinear(float r, float g, float b)
    {
        float x = (0.4124564f * r + 0.3575761f * g + 0.1804375f * b) / WhiteX;
        float y = 0.2126729f * r + 0.7151522f * g + 0.0721750f * b;
        float z = (0.0193339f * r + 0.1191920f * g + 0.9503041f * b) / WhiteZ;
        float fx = F(x), fy = F(y), fz = F(z);
        return new LabColour(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>
    /// Leaves out the square root, which does not change which colour is nearest; a limit compared
    /// with it must be squared too.
    /// </summary>
    public float DistanceSquared(LabColour other)
    {
        float dl = L - other.L, da = A - other.A, db = B - other.B;
        return dl * dl + da * da + db * db;
    }

    /// <summary>
    /// Both branches give 6/29 at Epsilon, so the curve has no jump; 0 gives 16/116, which makes L
    /// 0 for black.
    /// </summary>
    private static float F(float t) => t > Epsilon ? MathF.Cbrt(t) : (Kappa * t + 16f) / 116f;
}
