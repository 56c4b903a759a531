using System.Numerics;
using Gemvale.Engine.Objects;

namespace Gemvale.Engine.Loop;

/// <summary>
/// Put on a child of an object that moves in fixed steps (the visible model of it), this draws the child
/// between its parent's last two step positions, blended by <see cref="Time.FixedStepProgress"/>, so the
/// model glides at any frame rate instead of jumping 50 times a second. It shows the movement one step
/// late; the parent itself, which the game logic uses, stays where its step left it.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Follower)]
public sealed class FixedStepSmoothing : Component
{
    [NonSerialized] private Vector3 _previous;
    [NonSerialized] private Vector3 _current;

    // Coming back (a new part, a new run) starts from where the parent is, not from where it was left.
    protected override void OnEnable() => _previous = _current = ParentPosition;

    protected override void FixedUpdate()
    {
        _previous = _current;
        _current = ParentPosition;
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent != null)
            Transform.Position = Vector3.Lerp(_previous, _current, Time.FixedStepProgress);
    }

    private Vector3 ParentPosition => Transform.Parent?.Position ?? Transform.Position;
}
