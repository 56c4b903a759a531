namespace Gemvale.FirstWeek;

/// <summary>
/// Paints nothing: a picture pays what its table says (the content test holds the game to that) and takes
/// the time autopaint was measured to take for a pixel.
/// </summary>
internal sealed class TablePainter : IPainter
{
    /// <summary>Game seconds per pixel that autopaint took over the whole gallery (10,862 s for 48,800 pixels).</summary>
    public const double SecondsPerPixel = 0.22;

    public PaintResult Paint(GalleryPicture picture) => new(picture.Pixels * SecondsPerPixel, picture.TableCoins, picture.TableDiamonds);
}
