namespace Gemvale.Economy;

/// <summary>A reward pack: entries paid one after another, in array order.</summary>
[Serializable]
public struct ShopProductPack
{
    /// <summary>Names the pack; paying it does not read it.</summary>
    public string id;

    public ShopProduct[]? products;
}
