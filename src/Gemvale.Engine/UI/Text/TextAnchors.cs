namespace Gemvale.Engine.UI;

/// <summary>An anchor as fractions of the free space: 0 at the left or bottom, 1 at the right or top.</summary>
internal static class TextAnchors
{
    private const int Columns = 3;
    private const float Step = 0.5f;

    public static float Horizontal(TextAnchor anchor) => (int)anchor % Columns * Step;

    public static float Vertical(TextAnchor anchor) => 1f - (int)anchor / Columns * Step;
}
