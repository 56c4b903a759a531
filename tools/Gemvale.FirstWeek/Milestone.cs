namespace Gemvale.FirstWeek;

/// <summary>The first times the player meets each way of spending: the three the week's plan is about.</summary>
internal enum Milestone
{
    FirstCoinPicture,
    FirstRaffleTurn,
    FirstVideoPicture,
}
