namespace Gemvale.Engine.Platform;

/// <summary>Asks the player to rate the game and reports the answer once.</summary>
public interface IRatingPopup
{
    void Show(Action<RatingResult> onAnswer);
}
