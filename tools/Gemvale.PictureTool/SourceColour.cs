using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>One line of a picture source's legend: the character that stands for the colour, its name and value.</summary>
internal sealed record SourceColour(char Key, string Name, Color Colour, int Line);
