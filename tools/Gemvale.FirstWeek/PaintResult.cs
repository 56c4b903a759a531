namespace Gemvale.FirstWeek;

/// <summary>What painting one picture to the end took and paid.</summary>
internal sealed record PaintResult(double GameSeconds, float Coins, float Diamonds);
