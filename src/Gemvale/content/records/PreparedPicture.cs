using Gemvale.Engine.Maths;

namespace Gemvale.Content.Records;

/// <summary>A record ready to write, with what the author should look at: the palette and the colours it merged.</summary>
public sealed record PreparedPicture(PictureRecord Record, Color[] Palette, int DistinctColours);
