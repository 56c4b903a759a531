/*
 * Checks the conversion between RGB and HSV in both directions, including colours brighter than 1.
 * Hue is a fraction of a full turn from 0 to 1, and the value is the largest channel and may
 * exceed 1. Fixed examples cover each direction, then a round trip and a brightening step use both
 * together.
 */
using Gemvale.Engine.Maths;

namespace Gemvale.Tests.Engine;

public class ColorHsvTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// For (0.2, 0.4, 0.3) the largest channel is 0.4 and the spread 0.2, so saturation is 0.2 /
    /// 0.4 = 0.5. Green leads, so hue is (2 + (0.3 - 0.2) / 0.2) / 6 = 2.5 / 6. Greys and black
    /// have no hue and report 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 0.3f, 2.5f / 6f, 0.5f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    // Over-bright: the value is the largest channel, above 1.
    [InlineData(2f, 1f, 0.5f, 1f / 18f, 0.75f, 2f)]
    public void RgbToHsv(float r, float g, float b, float h, float s, float v)
    {
        ColorHsv.RgbToHsv(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal(h, hue, Tolerance);
        Assert.Equal(s, saturation, Tolerance);
        Assert.Equal(v, value, Tolerance);
    }

    /// <summary>
    /// Hue 1 wraps round to red like hue 0. The two rows with value 2 differ only in hdr: without
    /// it the channels are cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, true, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, true, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 2f, true, 0f, 2f, 2f)]
    [InlineData(0.5f, 1f, 2f, false, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 1.5f, true, 1.5f, 1.5f, 1.5f)]
    [InlineData(0.75f, 0.5f, 0.8f, true, 0.6f, 0.4f, 0.8f)]
    public void HsvToRgb(float h, float s, float v, bool hdr, float r, float g, float b)
    {
        var c = ColorHsv.HsvToRgb(h, s, v, hdr);
        Assert.Equal(r, c.R, Tolerance);
        Assert.Equal(g, c.G, Tolerance);
        Assert.Equal(b, c.B, Tolerance);
        Assert.Equal(1f, c.A);
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 0.3f)]
    [InlineData(0.25f, 0.75f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.95f)]
    [InlineData(0.6f, 0.6f, 0.1f)]
    [InlineData(1.4f, 0.35f, 0.7f)]
    [InlineData(0.2f, 3f, 1.2f)]
    [InlineData(1.5f, 1.5f, 1.5f)]
    public void RoundTripKeepsTheChannels(float r, float g, float b)
    {
        ColorHsv.RgbToHsv(new Color(r, g, b), out var h, out var s, out var v);
        var back = ColorHsv.HsvToRgb(h, s, v);
        Assert.Equal(r, back.R, Tolerance);
        Assert.Equal(g, back.G, Tolerance);
        Assert.Equal(b, back.B, Tolerance);
    }

    [Fact]
    public void RaisingTheValueBrightensPastOne()
    {
        // A bright gem colour lifted by half stays the same hue with its top channel above 1.
        ColorHsv.RgbToHsv(new Color(0.4f, 0.2f, 0.1f), out var h, out var s, out var v);
        // The value goes from 0.4 to 1.2, three times as much, and at fixed hue and saturation
        // every channel is multiplied by 3.
        var lifted = ColorHsv.HsvToRgb(h, s, v + 0.8f);
        Assert.Equal(1.2f, lifted.R, Tolerance);
        Assert.Equal(0.6f, lifted.G, Tolerance);
        Assert.Equal(0.3f, lifted.B, Tolerance);
    }
}
