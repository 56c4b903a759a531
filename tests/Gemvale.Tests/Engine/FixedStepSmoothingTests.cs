/*
 * Checks that a child model is drawn smoothly between the positions its parent takes in fixed
 * steps. The parent moves one unit per step, so positions read directly as step counts. What is
 * drawn lags up to one step behind, blended by the time left over since the last step.
 */
using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;

namespace Gemvale.Tests.Engine;

public class FixedStepSmoothingTests : EngineTest
{
    private sealed class StepMover : Component
    {
        protected override void FixedUpdate() => Transform.Position += Vector3.UnitX;
    }

    private readonly GameObject _mover;
    private readonly Transform _model;

    public FixedStepSmoothingTests()
    {
        _mover = new GameObject("mover", typeof(StepMover));
        var model = new GameObject("model", typeof(FixedStepSmoothing));
        model.Transform.SetParent(_mover.Transform, false);
        _model = model.Transform;
    }

    [Fact]
    public void TheModelIsDrawnBetweenItsParentsLastTwoStepPositions()
    {
        PlayerLoop.Step(Time.FixedStep);
        PlayerLoop.Step(Time.FixedStep * 1.5f);

        // Two steps so far, half a step of time beyond the second.
        Assert.Equal(2f, _mover.Transform.Position.X, 4);
        // The blend from 1 to 2 at half a step gives 1.5.
        Assert.Equal(1.5f, _model.Position.X, 3);

        // Adds to the leftover without reaching a third step: 0.5 + 0.25 gives 1.75.
        PlayerLoop.Step(Time.FixedStep / 4f);
        Assert.Equal(1.75f, _model.Position.X, 3);
    }

    [Fact]
    public void AModelShownAgainStartsWhereItsParentIsNow()
    {
        PlayerLoop.Step(Time.FixedStep);
        _model.GameObject.SetActive(false);
        _mover.Transform.Position = new Vector3(50f, 0f, 0f);
        _model.GameObject.SetActive(true);

        // Too short for a fixed step, so the parent stays at 50; a blend from the old position
        // would show a smaller value.
        PlayerLoop.Step(Time.FixedStep / 2f);

        Assert.Equal(50f, _model.Position.X, 3);
    }
}
