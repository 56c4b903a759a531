namespace Gemvale.FirstWeek;

/// <summary>Paints a picture to the end for the week's player.</summary>
internal interface IPainter
{
    PaintResult Paint(GalleryPicture picture);
}
