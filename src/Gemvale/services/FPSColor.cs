using Gemvale.Engine.Maths;

namespace Gemvale.Services;

/// <summary>The colour a frame rate shows in from <see cref="MinFPS"/> up.</summary>
public struct FPSColor
{
    public Color Color;
    public int MinFPS;

    public FPSColor(Color color, int minFps)
    {
        Color = color;
        MinFPS = minFps;
    }
}
