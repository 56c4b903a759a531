using Gemvale.Engine.Objects;

namespace Gemvale.StateMachine;

/// <summary>
/// The tutorial's state machine as the painting screen sees it: the points of play ask it to move on.
/// The tutorial's states are not built yet, so a request has no state to move to.
/// Its namespace is its own, since a "Gemvale.Scene" namespace would hide the engine's Scene type.
/// </summary>
public class StateController : Component
{
    /// <summary>Moves to the state <paramref name="state"/>, −1 for the next one; ignored while the tutorial is off.</summary>
    public void ChangeState(int state)
    {
    }
}
