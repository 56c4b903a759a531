using Gemvale.App;

namespace Gemvale.FirstWeek;

/// <summary>One picture as the week's player sees it in the gallery: what opening it takes and what its table pays.</summary>
internal sealed record GalleryPicture(string Key, int Width, int Height, Condit Condition, int Price, int TableCoins, int TableDiamonds)
{
    public int Pixels => Width * Height;
}
