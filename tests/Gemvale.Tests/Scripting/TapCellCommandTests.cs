/*
 * Checks that the screen point computed for a cell really hits that cell, by casting a ray from
 * the main camera through the point and comparing the object struck with the field's gem.
 */
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Scripting;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Scripting;

public class TapCellCommandTests : FieldTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(15, 3)]
    [InlineData(7, 9)]
    public void ATappedCellLiesUnderTheFinger(int x, int y)
    {
        var field = FieldFixture.Open(Pictures.Stripes(16, 10, 8, 10));
        Step();

        var point = TapCellCommand.ScreenPointOf(x, y);

        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(point), out var hit));
        Assert.Same(field.GemMatrix[x, y].GameObject, hit.Collider!.GameObject);
    }

    [Fact]
    public void ACellOutsideThePictureStopsTheScript()
    {
        FieldFixture.Open(Pictures.Stripes(4, 4, 2, 2));
        Step();

        // Columns run from 0 to 3, so 4 is the first one outside.
        var error = Assert.Throws<ScriptException>(() => TapCellCommand.ScreenPointOf(4, 0));
        Assert.Contains("no cell 4 0", error.Message);
    }
}
