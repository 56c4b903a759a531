namespace Gemvale.App;

/// <summary>What unlocking a picture in the gallery needs.</summary>
public enum Condit
{
    /// <summary>Nothing: the picture is free.</summary>
    None = 0,

    /// <summary>A watched rewarded video.</summary>
    Ad = 1,

    /// <summary>Coins, the picture's price.</summary>
    Coins = 2,

    /// <summary>It cannot be opened (a day picture of a day still to come).</summary>
    AlwaysBlocked = 3,
}
