/*
 * Exercises a state machine whose states are child objects, with one active at a time. AddStates
 * builds the tree and must run before the first Step, when the controller collects its states and
 * enters the starting one. Tests then ask for changes, where -1 means the next state and other
 * numbers an index, and compare the active objects, the current index, the journal of enter and
 * exit calls and the count of change events. Timed states are tested by stepping frames.
 */
using Gemvale.Engine.Objects;
using Gemvale.StateMachine;

namespace Gemvale.Tests.Scene;

public class StateControllerTests : EngineTest
{
    private readonly StateController _controller;
    private readonly List<State> _states = new();
    private readonly List<string> _journal = new();
    private int _changes;

    public StateControllerTests()
    {
        _controller = new GameObject("Machine").AddComponent<StateController>();
        _controller.OnStateChanged += () => _changes++;
    }

    /// <summary>States below the controller, the odd ones one level deeper and switched off, as design-time trees are.</summary>
    private void AddStates(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // With four states, 0 and 2 sit directly below the controller, while 1 and 3 each get
            // a group object between. A search of direct children alone would miss the odd ones.
            var parent = i % 2 == 1 ? new GameObject("Group " + i) : _controller.GameObject;
            if (parent != _controller.GameObject)
                parent.Transform.SetParent(_controller.Transform, false);
            var state = new GameObject("State " + i).AddComponent<State>();
            state.Transform.SetParent(parent.Transform, false);
            state.GameObject.SetActive(i % 2 == 0);
            // Each listener needs its own copy: the loop variable is shared, so capturing it would
            // make every journal entry show the final count.
            int index = i;
            state.performOnStateEnter.AddListener(() => _journal.Add("enter " + index));
            state.performOnStateExit.AddListener(() => _journal.Add("exit " + index));
            _states.Add(state);
        }
    }

    /// <summary>
    /// Gives the indices of all active states, so a state left on by mistake shows up as a second
    /// number.
    /// </summary>
    private int[] ActiveStates => _states.Select((s, i) => (s, i)).Where(p => p.s.GameObject.ActiveSelf).Select(p => p.i).ToArray();

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    public void StartingFindsEveryStateBelowAndEntersTheStartStateOnly(int customStart, int entered)
    {
        AddStates(4);
        // Of the four states, index 2 is used as given, while -1 and 7 lie out of range and fall
        // back to state 0.
        _controller.SetCustomStartState(customStart);

        Step();

        Assert.Equal(_states, _controller._states);
        Assert.Equal([entered], ActiveStates);
        Assert.Equal((uint)entered, _controller.CurrentStateIndex);
        Assert.Equal(["enter " + entered], _journal);
        // Entering the start state runs its enter listeners but does not count as a change.
        Assert.Equal(0, _changes);
    }

    [Theory]
    [InlineData("timer")]
    [InlineData("next")]
    [InlineData("other")]
    public void ACustomNextStateLeadsToItsStateHoweverTheStateIsLeft(string how)
    {
        AddStates(5);
        _states[1]._customNextState = 3;
        _states[1]._moveToNextState = how == "timer";
        _states[1]._stateDuration = 0.5f;
        Step();
        _controller.ChangeState(-1);

        // State 1 is left by its 0.5 s timer, which 40 frames outlast, by asking for the next
        // state, or by asking for state 4. All three must end in state 3.
        if (how == "timer")
            Step(40);
        else
            _controller.ChangeState(how == "next" ? -1 : 4);

        Assert.Equal(3u, _controller.CurrentStateIndex);
        Assert.Equal([3], ActiveStates);
        // The moves are 0 to 1 and 1 to 3; the redirect does not pass through another state.
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void TheNextStateAfterTheLastChangesNothingAndRaisesNoEvent()
    {
        AddStates(3);
        Step();
        _controller.ChangeState(-1);
        _controller.ChangeState(-1);
        // The two moves above reached index 2, the last of three. The journal and count are
        // cleared so that only the refused request is measured.
        _journal.Clear();
        _changes = 0;

        _controller.ChangeState(-1);

        Assert.Equal(2u, _controller.CurrentStateIndex);
        Assert.Equal([2], ActiveStates);
        Assert.Empty(_journal);
        Assert.Equal(0, _changes);
    }

    [Fact]
    public void LeavingATimedStateBeforeItsTimeCallsItsRequestOff()
    {
        AddStates(4);
        _states[1]._moveToNextState = true;
        _states[1]._stateDuration = 1f;
        Step();
        _controller.ChangeState(-1);
        Step(30);

        _controller.ChangeState(0u);
        // The 30 frames before and these 60 together exceed the 1 s duration. A request still
        // pending would fire here and move the controller on from state 0, giving a third change.
        Step(60);

        Assert.Equal(0u, _controller.CurrentStateIndex);
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void AStateThatAsksAtOnceIsPassedThroughToTheOneAfter()
    {
        AddStates(4);
        // The duration is left at its default, so the state asks for the next one as soon as it is
        // entered, while the change into it is still under way.
        _states[1]._moveToNextState = true;
        Step();

        _controller.ChangeState(-1);

        Assert.Equal(2u, _controller.CurrentStateIndex);
        Assert.Equal([2], ActiveStates);
        // The order shows that state 1 is fully entered before it is left, even though its request
        // comes from inside the change.
        Assert.Equal(["enter 0", "exit 0", "enter 1", "exit 1", "enter 2"], _journal);
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void AControllerSwitchedOffIgnoresRequests()
    {
        AddStates(3);
        Step();
        _controller.GameObject.SetActive(false);

        _controller.ChangeState(-1);

        Assert.Equal(0u, _controller.CurrentStateIndex);
        Assert.Equal(0, _changes);
    }
}
