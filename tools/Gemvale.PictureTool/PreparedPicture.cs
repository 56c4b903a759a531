using Gemvale.Content.Records;
using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>A record ready to write, with what the author should look at: the palette and the colours it merged.</summary>
internal sealed record PreparedPicture(PictureRecord Record, Color[] Palette, int DistinctColours);
