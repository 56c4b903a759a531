/*
 * Covers one cell of the field: its number tint, showing and hiding its gem, painting a pixel,
 * swapping models between packs, and the pop and shimmer animations. The constructor opens a field
 * on a 4 by 2 picture and steps once, and xUnit builds a new instance per test case, so each
 * starts with untouched cells. Tests then take a cell from the GemMatrix and call it directly;
 * only the animation tests step further frames. Static hooks such as GameField.PlayTapSound
 * outlive an instance, so handlers are removed again.
 */
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public class GemViewTests : FieldTest
{
    /// <summary>
    /// Eight cells in all, which is why one painted pixel means a progress of 1/8 below.
    /// </summary>
    private readonly ImageDataSO _image = Pictures.Stripes(4, 2, 2, 2);
    private readonly GameField _field;

    public GemViewTests()
    {
        _field = FieldFixture.Open(_image);
        // The cells are read from GemMatrix only after this first frame.
        Step();
    }

    private GemView Cell(int x, int y) => _field.GemMatrix[x, y];

    /// <summary>
    /// Names the call made on the cell: the first two values go to SetSpriteOnActivated, the last
    /// two to SetSpriteOnInactivated.
    /// </summary>
    public enum Tinting { Pending, NotPending, HiddenFlag, DimmedFlag }

    /// <summary>
    /// Pending always shows SetColor, whether or not the gem is shown. When pending is taken away,
    /// a shown cell returns to ActivatedColor and an unshown one to Colour. SetSpriteOnInactivated
    /// never marks the cell as pending.
    /// </summary>
    [Theory]
    [InlineData(Tinting.Pending, false, "SetColor", true)]
    [InlineData(Tinting.NotPending, false, "Colour", false)]
    [InlineData(Tinting.Pending, true, "SetColor", true)]
    [InlineData(Tinting.NotPending, true, "ActivatedColor", false)]
    [InlineData(Tinting.HiddenFlag, false, "Colour", false)]
    [InlineData(Tinting.DimmedFlag, false, "Dimmed", false)]
    public void TheNumberTintTellsTheCellState(Tinting tinting, bool setFirst, string tint, bool pending)
    {
        var cell = Cell(1, 1);
        if (setFirst)
            cell.ShowPin(false);
        switch (tinting)
        {
            case Tinting.Pending: cell.SetSpriteOnActivated(true); break;
            case Tinting.NotPending: cell.SetSpriteOnActivated(false); break;
            case Tinting.HiddenFlag: cell.SetSpriteOnInactivated(true); break;
            case Tinting.DimmedFlag: cell.SetSpriteOnInactivated(false); break;
        }

        // Looked up after the calls because ShowPin changes ActivatedColor; a value taken earlier
        // would be out of date.
        var expected = tint switch
        {
            "SetColor" => cell.SetColor,
            "Colour" => cell.Colour,
            "ActivatedColor" => cell.ActivatedColor,
            _ => GemView.DimmedColor,
        };
        Assert.Equal(expected, cell.SpriteRenderer!.Color);
        Assert.Equal(pending, cell.IsPending);
    }

    [Fact]
    public void ASetCellIsNotPending()
    {
        // The order matters: the cell is made pending first, so ShowPin has to clear the mark.
        var cell = Cell(0, 0);
        cell.SetSpriteOnActivated(true);
        cell.ShowPin(false);

        Assert.False(cell.IsPending);
        Assert.Equal(cell.ActivatedColor, cell.SpriteRenderer!.Color);
    }

    [Fact]
    public void ShowingAGemDimsItsSetTintOnce()
    {
        var cell = Cell(0, 1);
        // Brightness is discarded because the dimmed tint has a fixed value of 0.9, whatever it
        // was before.
        ColorHsv.RgbToHsv(cell.ActivatedColor, out float h, out float s, out _);

        cell.ShowPin(false);
        var once = cell.ActivatedColor;
        cell.ShowPin(false);

        ColorHsv.RgbToHsv(once, out float h1, out float s1, out float v1);
        Assert.Equal((h, s - 0.2f, 0.9f), (h1, s1, v1), new FloatTriple());
        // A second ShowPin must not take another 0.2 off the saturation.
        Assert.Equal(once, cell.ActivatedColor);
        Assert.True(cell.isActivated);
    }

    [Fact]
    public void HidingDimsUnsetCellsAndLeavesSetOnes()
    {
        // One cell is set and its neighbour is not, so the same HidePin call can be seen to treat
        // them differently.
        Cell(0, 0).ShowPin(false);
        var setTint = Cell(0, 0).SpriteRenderer!.Color;

        Cell(0, 0).HidePin();
        Cell(1, 0).HidePin();

        Assert.Equal(setTint, Cell(0, 0).SpriteRenderer!.Color);
        Assert.Equal(GemView.DimmedColor, Cell(1, 0).SpriteRenderer!.Color);
    }

    /// <summary>
    /// Only an unset cell whose colour is the current one paints. Cell (1, 0) has another colour
    /// than 0, so it leaves the mask alone, and a pixel already set gives no second sound or
    /// haptic.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, true)]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(0, 0, 0, true, false)]
    public void ASetCellPaintsItsPixelOnlyInTheCurrentColourOnce(int x, int y, int current, bool alreadySet, bool paints)
    {
        int taps = 0, haptics = 0;
        Platforms.Haptics = new CountingHaptics(() => haptics++);
        Action tap = () => taps++;
        GameField.PlayTapSound += tap;
        _image._state[x, y] = alreadySet;
        _field._currentColor = current;

        Cell(x, y).CheckActivation(_field.gemGroupSO);

        // The event is static, so a handler left on it would go on counting in other tests.
        GameField.PlayTapSound -= tap;
        Assert.Equal(paints || alreadySet, _image._state[x, y]);
        Assert.Equal(paints ? 1 : 0, taps);
        Assert.Equal(paints ? 1 : 0, haptics);
        Assert.Equal(paints || alreadySet ? 1f / 8f : 0f, _image.GetProgressInGame());
        // The gem is shown even when the colour is wrong and nothing was written to the mask.
        Assert.True(Cell(x, y).isActivated);
    }

    [Fact]
    public void ACellSetWithItsOwnPackKeepsItsModel()
    {
        var cell = Cell(1, 0);
        var model = cell.Gem;
        int respawns = 0;
        cell.OnGemRespawned += (_, _, _) => respawns++;

        cell.CheckActivation(_field.gemGroupSO);

        Assert.Same(model, cell.Gem);
        Assert.Equal(0, respawns);
        // The recorded number is the index of the pack, and the field's own pack is at 0.
        Assert.Equal(0, _image.gemGroup[1, 0]);
    }

    [Fact]
    public void ACellSetWithAnotherPackGetsItsModelAndThePackIsRecorded()
    {
        var cell = Cell(1, 0);
        var oldModel = cell.Gem!;
        // The pack at index 1, which is the number expected in gemGroup at the end.
        var hearts = _field._pen!.gemPacks!.gemPacks[1];

        cell.CheckActivation(hearts);

        var heartMesh = hearts.ScriptableItems[0].ItemModel[0].GetComponentInChildren<MeshFilter>(true)!.Mesh;
        Assert.NotSame(oldModel, cell.Gem);
        // The old model is switched off but stays a child of the cell; it is not destroyed.
        Assert.False(oldModel.ActiveSelf);
        Assert.Same(cell.Transform, oldModel.Transform.Parent);
        Assert.True(cell.Gem!.ActiveSelf);
        Assert.Same(heartMesh, cell.Gem.GetComponentInChildren<MeshFilter>()!.Mesh);
        // The new model still wears the material of the cell's palette colour; only the shape
        // comes from the other pack.
        Assert.All(cell.CurrMeshes!, r => Assert.Same(_field._materials[_image._image[1, 0]], r.SharedMaterial));
        Assert.Equal(1, _image.gemGroup[1, 0]);
    }

    [Fact]
    public void NewModelsTurnByWholeDegreesFromMinus30To29()
    {
        // A fixed seed makes the draws repeatable. With 60 possible angles, 400 draws give both
        // ends ample chance to appear.
        GameRandom.InitState(7);
        var cell = Cell(0, 0);
        _field.GenerateMaterials(_field.gemGroupSO);
        var turns = new HashSet<float>();
        for (int i = 0; i < 400; i++)
        {
            var model = cell.InstantiateOneGem(0, _field._materials, 0, null)[0].Transform.Parent!;
            float z = Rotation3.ToEuler(model.LocalRotation).Z;
            // Euler angles may come back as 0 to 360, so 330 is turned into -30. Rounding to three
            // places removes the conversion error but would still reveal a fractional turn.
            turns.Add(MathF.Round(z > 180f ? z - 360f : z, 3));
        }

        Assert.All(turns, t => Assert.Equal(MathF.Round(t), t));
        Assert.Equal(-30f, turns.Min());
        Assert.Equal(29f, turns.Max());
    }

    [Fact]
    public void ThePopEndsOnTheFirstFrameAQuarterSecondAfterTheGemShows()
    {
        var cell = Cell(0, 1);
        // The last key sits at 0.3 seconds while the pop ends after 0.25, yet the final scale must
        // be that key's full 1.25.
        cell._curveScale = new Curve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1.25f));
        int activated = 0;
        Action onActivated = () => activated++;
        GemView.GemActivated += onActivated;

        cell.ShowPin(true);
        int frames = 0;
        while (activated == 0 && frames < 60)
        {
            Step();
            frames++;
        }

        GemView.GemActivated -= onActivated;
        // At 60 frames a second, 15 frames are a quarter of a second.
        Assert.Equal(15, frames);
        Assert.Equal(new System.Numerics.Vector3(1.25f), cell.Gem!.Transform.LocalScale);
    }

    [Fact]
    public void AShownGemsShimmerSleepsUntilItsSparkleThenSweepsNowAndThen()
    {
        var cell = Cell(1, 1);
        cell.ShowPin(false);
        var shimmer = Assert.Single(cell.scrollShimmers!);
        var glint = (MeshRenderer)shimmer.shineRenderer!;
        Assert.False(shimmer.GameObject.ActiveSelf);
        // The glint is kept out of CurrMeshes, the list whose renderers carry the gem's colour
        // material.
        Assert.DoesNotContain(glint, cell.CurrMeshes!);

        cell.Shine();
        var seen = new List<float>();
        // The longest pause before a sweep is twelve seconds; a sweep surely comes within twenty.
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            Step();
            // Frames without a sweep are skipped, so the list holds the shimmer time of visible
            // frames only.
            if (glint.IsVisible)
                seen.Add(glint.ResolveColor(ShaderNames.ShimmerTimeProperty).R);
        }

        Assert.True(shimmer.GameObject.ActiveSelf);
        Assert.NotEmpty(seen);
        // The time runs from about 0.6 to 1.4 during a sweep; the narrow ranges prove that both
        // ends are reached.
        Assert.InRange(seen.Min(), 0.6f, 0.7f);
        Assert.InRange(seen.Max(), 1.3f, 1.4f);
        // A sweep is short: half a second, not the whole pause.
        Assert.InRange(seen.Count, 25, 20 * 60 / 4);
    }

    private sealed class CountingHaptics(Action onSelection) : IHaptics
    {
        public void Selection() => onSelection();
    }

    /// <summary>
    /// Compares HSV triples with a tolerance, because converting to RGB and back does not return
    /// the exact floats.
    /// </summary>
    private sealed class FloatTriple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Triples within tolerance must share a hash code, and a constant is a simple way to
        /// guarantee it.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
