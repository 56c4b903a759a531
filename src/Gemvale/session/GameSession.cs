using Gemvale.Save;

namespace Gemvale.Session;

/// <summary>
/// What one run of the game holds for the player: the wallet, the triple modes' charges, the settings read at start-up and whether
/// the tutorial may come. Made anew at every start; what lasts in it is saved through the save layer, so a
/// new session over the same store is the same player.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the running game.</summary>
    public static GameSession Current { get; private set; } = new();

    public Wallet Wallet { get; } = new();

    /// <summary>The triple modes' charges, which the pen uses and rewards add to.</summary>
    public ModeCharges ModeCharges { get; } = new();

    /// <summary>Vibration allowed, as the settings panel has it; the field reads it when a gem is set.</summary>
    public bool VibrationOn { get; set; } = SaveKeys.Vibro.Default == SaveKeys.On;

    /// <summary>Whether the painting screen brings the tutorial, which a first launch then starts.</summary>
    public bool TutorialOnFirstLaunch { get; set; } = true;

    /// <summary>Starts the session of a new run: nothing of the last one is kept but what it saved.</summary>
    public static void StartNew() => Current = new GameSession();
}
