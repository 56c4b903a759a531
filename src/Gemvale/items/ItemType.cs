namespace Gemvale.Items;

/// <summary>The two kinds of shop item. Stored as its number, so the values never change.</summary>
public enum ItemType
{
    Pen = 0,
    Gem = 1,
}
