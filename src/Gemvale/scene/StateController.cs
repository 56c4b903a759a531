using Gemvale.Engine.Objects;

namespace Gemvale.StateMachine;

/// <summary>
/// A machine of <see cref="State"/>s, exactly one of them current (and its object active) while it runs.
/// The states are those listed at design time, or else every state below the controller, inactive ones
/// included, in hierarchy order. Moves asked for while the controller's own object is switched off are
/// ignored, so a closed tutorial no longer follows the points of play.
/// </summary>
public class StateController : Component
{
    /// <summary>Passed to <see cref="ChangeState(int)"/>: the state after the current one.</summary>
    public const int NextState = -1;

    /// <summary>Raised after every change of state.</summary>
    public event Action? OnStateChanged;

    /// <summary>Start state; below 0 means state 0.</summary>
    public int _customStartState = -1;

    public State[] _states = [];

    internal uint _currStateIdx;

    /// <summary>The index of the current state.</summary>
    public uint CurrentStateIndex => _currStateIdx;

    protected override void Start()
    {
        CheckStates();
        DeactivateStates();
        if (_states.Length == 0)
            return;
        int start = _customStartState < 0 ? 0 : _customStartState;
        if (start >= _states.Length)
            start = 0;
        _states[start].EnterState();
        _currStateIdx = (uint)start;
    }

    /// <summary>Moves to <paramref name="state"/>, or to the next state when it is negative.</summary>
    public void ChangeState(int state)
    {
        if (!GameObject.ActiveSelf)
            return;
        ChangeState(state < 0 ? _currStateIdx + 1 : (uint)state);
    }

    /// <summary>Moves to <paramref name="stateIdx"/>, unless the current state names its own successor; beyond the last state nothing happens.</summary>
    public void ChangeState(uint stateIdx)
    {
        CheckStates();
        if (_states.Length == 0)
            return;
        var current = _states[Math.Min(_currStateIdx, (uint)_states.Length - 1)];
        if (current.customNextState >= 0)
            stateIdx = (uint)current.customNextState;
        if (stateIdx >= _states.Length)
            return;
        current.ExitState();
        // Current before it is entered: a state that asks to be left at once then moves on from itself.
        _currStateIdx = stateIdx;
        _states[stateIdx].EnterState();
        OnStateChanged?.Invoke();
    }

    public void SetCustomStartState(int stateIdx) => _customStartState = stateIdx;

    /// <summary>Finds the states below the controller when none were listed.</summary>
    public void CheckStates()
    {
        if (_states.Length == 0)
            GetStates();
    }

    /// <summary>Every state below the controller, inactive ones included, each asking this controller to move on.</summary>
    public void GetStates()
    {
        _states = GetComponentsInChildren<State>(includeInactive: true)
            .Where(s => s.GameObject != GameObject)
            .ToArray();
        foreach (var state in _states)
            state.OnReadyToSwitchState += ChangeState;
    }

    public void DeactivateStates()
    {
        foreach (var state in _states)
            state.GameObject.SetActive(false);
    }
}
