/*
 * Places a full-screen overlay above a button and checks by raycast that touches reach the button
 * through the overlay only while the button is active.
 */
using System.Numerics;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;
using Gemvale.Tests.Engine;

namespace Gemvale.Tests.Scene;

/// <summary>A blocking overlay with a hole cut over its target.</summary>
public sealed class RaycastFilterTests : UiTest
{
    [Theory]
    [InlineData(true, "Button")]
    [InlineData(false, "Overlay")]
    public void ATouchOnTheTargetPassesThroughOnlyWhileTheTargetIsShown(bool targetShown, string hit)
    {
        var button = NewImage("Button", Canvas, new Vector2(200f));
        // The overlay is made after the button on the same canvas, so it lies on top and would
        // take the touch without the filter.
        var overlay = NewImage("Overlay", Canvas, Vector2.Zero).Stretch();
        var filter = overlay.GameObject.AddComponent<RaycastFilter>();
        filter._target = button;
        button.GameObject.SetActive(targetShown);
        Step();

        Assert.Equal(hit, EventSystem.Raycast(CentreOf(button)).GameObject?.Name);
        // This point lies off the target, so the overlay blocks it in both cases.
        Assert.Equal("Overlay", EventSystem.Raycast(new Vector2(10f, 10f)).GameObject?.Name);
    }
}
