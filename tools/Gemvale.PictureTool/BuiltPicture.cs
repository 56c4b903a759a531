using Gemvale.Content.Records;
using Gemvale.Engine.Rendering;

namespace Gemvale.PictureTool;

/// <summary>A source turned into what the game ships: the image and its record.</summary>
internal sealed record BuiltPicture(PictureSource Source, Texture2D Texture, PreparedPicture Prepared)
{
    public string ImageFile => Source.Name + Gemvale.Content.Records.PictureLibrary.ImageExtension;

    public string RecordFile => Source.Name + Gemvale.Content.Records.PictureLibrary.RecordExtension;
}
