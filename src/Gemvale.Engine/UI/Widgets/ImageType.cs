namespace Gemvale.Engine.UI;

/// <summary>How an image covers its rectangle: stretched whole, nine-sliced, or partly filled.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
