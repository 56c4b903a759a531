namespace Gemvale.FirstWeek;

/// <summary>One thing the week's player did: painted a picture (with what opening it cost) or took a raffle turn.</summary>
/// <param name="Started">Game time played when it began.</param>
/// <param name="Ended">Game time played when it was done.</param>
internal sealed record WeekEntry(int Day, double Started, double Ended, string What, string Unlock, int Price, float Paid, float Coins, float Diamonds);
