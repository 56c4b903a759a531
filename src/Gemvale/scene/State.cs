using System.Collections;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.StateMachine;

/// <summary>
/// One state of a <see cref="StateController"/>: an object shown while the state is current, with actions
/// run on entering and leaving it. A state may ask to be left on its own, at once or after a wait; the wait
/// runs on the state's own object, so leaving the state first calls the request off.
/// </summary>
public class State : Component
{
    /// <summary>The state asks to be left, for that index (−1: the next one).</summary>
    public event Action<int>? OnReadyToSwitchState;

    public bool _moveToNextState;

    /// <summary>Fixed successor; −1 means the next state in order.</summary>
    public int _customNextState = -1;

    /// <summary>Seconds before asking to be left; 0 or less asks at once.</summary>
    public float _stateDuration;

    public UiEvent performOnStateEnter = new();
    public UiEvent performOnStateExit = new();

    public int customNextState => _customNextState;

    public void EnterState()
    {
        GameObject.SetActive(true);
        performOnStateEnter.Invoke();
        if (!_moveToNextState)
            return;
        if (_stateDuration > 0f)
            StartCoroutine(AskToLeaveAfterDuration());
        else
            OnReadyToSwitchState?.Invoke(_customNextState);
    }

    public void ExitState()
    {
        performOnStateExit.Invoke();
        GameObject.SetActive(false);
    }

    private IEnumerator AskToLeaveAfterDuration()
    {
        yield return new WaitForSeconds(_stateDuration);
        OnReadyToSwitchState?.Invoke(_customNextState);
    }
}
