/*
 * Checks that LocalRotatorAroundAxis spins an already tilted object about its own vertical axis.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Ui;

namespace Gemvale.Tests.Ui;

public class LocalRotatorAroundAxisTests : EngineTest
{
    [Fact]
    public void SpinsEightyDegreesPerSecondAboutItsOwnVerticalAxis()
    {
        var go = new GameObject("Spinner", typeof(LocalRotatorAroundAxis));
        var tilt = Rotation3.Euler(0f, 0f, 30f);
        go.Transform.LocalRotation = tilt;

        Step(90);

        // 90 frames at 60 a second are 1.5 s, and 80 * 1.5 = 120 degrees; the spin stands on the
        // right so that it turns about the tilted axis.
        var expected = tilt * Rotation3.AngleAxis(120f, Vector3.UnitY);
        Assert.Equal(0f, Rotation3.Angle(expected, go.Transform.LocalRotation), 0.01f);
    }
}
