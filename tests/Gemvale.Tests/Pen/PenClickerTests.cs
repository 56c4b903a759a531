/*
 * Tests the pen model itself: which tip is active, the gems shown in its slots, their colours, and
 * the click animation. The constructor clones the classic pen and steps once so that it has
 * started. ChangeMode chooses the current tip, ChangeGem then fills that tip's slots and colours
 * the materials, and ClickTip starts an animation that later frames play out.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Core;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Pen;
using Mode = Gemvale.Pen.PenMovement.Mode;

namespace Gemvale.Tests.Pen;

public class PenClickerTests : EngineTest
{
    /// <summary>
    /// With fewer gems than colours the last colour key, 9, has to wrap: 9 % 4 = 1, so the slots
    /// show "gem 1".
    /// </summary>
    private const int GemCount = 4;
    private const int ColourCount = 10;

    private readonly PenClicker _pen;

    public PenClickerTests()
    {
        _pen = EngineObject.Instantiate(PenModels.CreateTemplate(PenModels.ClassicId)).GetComponent<PenClicker>()!;
        Step();
    }

    [Theory]
    [InlineData(Mode.Single, 1)]
    [InlineData(Mode.TripleVertical, 3)]
    [InlineData(Mode.TripleHorizontal, 3)]
    public void EverySlotOfTheTipShowsTheGemOfTheColourModuloThePack(Mode mode, int slots)
    {
        var pack = PenItems.Group("Pack", Enumerable.Range(0, GemCount).Select(i => PenItems.GemTemplate($"gem {i}")).ToArray());
        var picture = new ImageDataSO { Colors = Enumerable.Repeat(Color.Red, ColourCount).ToArray() };
        // The mode is set before the gem because the slots to fill belong to the current tip.
        _pen.ChangeMode(mode);
        var scale = new Vector3(0.8f);

        _pen.ChangeGem(pack, 0, picture, ColourCount - 1, scale);

        var tip = _pen.CurrentTip!;
        Assert.Equal(slots, tip.GemContainers.Length);
        Assert.Equal(slots, _pen.currentGems.Count);
        foreach (var slot in tip.GemContainers)
        {
            // Assert.Single also proves that no second gem was left in the slot.
            var gem = Assert.Single(slot.Children).GameObject;
            Assert.Equal($"gem {(ColourCount - 1) % GemCount}(Clone)", gem.Name);
            Assert.Equal(scale * PenClicker.SlotGemScale, gem.Transform.LocalScale);
            float turn = Rotation3.ToEuler(gem.Transform.LocalRotation).Z;
            // Euler angles above 180 are read as negative turns, so 345 becomes -15 and can be
            // held against a range around zero.
            float signed = turn > 180f ? turn - 360f : turn;
            // The turn is a whole number of degrees from -30 to 29; the thousandths only absorb
            // rounding in the conversion from a quaternion.
            Assert.InRange(signed, -30.001f, 29.001f);
            Assert.Equal(MathF.Round(signed), signed, 2);
            // With the level-of-detail group off, nothing chooses between the meshes any more, so
            // the far one, child 1, has to be switched off as well.
            Assert.False(gem.GetComponent<LodGroup>()!.Enabled);
            Assert.False(gem.Transform.GetChild(1).GameObject.ActiveSelf);
        }
        foreach (var other in _pen.tipsForModes.Where(t => t != tip))
        {
            Assert.False(other.Tip!.ActiveSelf);
            Assert.False(other.Shadow!.GameObject.ActiveSelf);
        }
        Assert.True(tip.Shadow!.GameObject.ActiveSelf);
        // The shadow must face straight down, whatever the tip.
        Assert.True(Vectors.Approximately(-Vector3.UnitY, tip.Shadow.Forward));
    }

    /// <summary>
    /// A value of 0.3 is lifted to 0.8 while 0.6 is kept. The shade subtracts 0.25 from the result
    /// instead of scaling it: 0.6 gives 0.35, not 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f, 0.55f)]
    [InlineData(0.6f, 0.6f, 0.35f)]
    public void DarkColoursAreLiftedAndTheShadeIsAQuarterDarker(float value, float bright, float dark)
    {
        const float hue = 0.6f, saturation = 0.5f;
        var pack = PenItems.Group("Pack", PenItems.GemTemplate("gem"));
        var picture = new ImageDataSO { Colors = [ColorHsv.HsvToRgb(hue, saturation, value)] };

        _pen.ChangeGem(pack, 0, picture, 0, Vector3.One);

        var material = _pen.currentGems[0].GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        // The gem has a material of its own, so colouring it leaves the pack's shared material
        // alone.
        Assert.NotSame(pack.shaderMaterial, material);
        AssertHsv(hue, saturation, bright, material.GetColor(Material.ColorProperty));
        AssertHsv(hue, saturation, dark, material.GetColor(Material.DarkColorProperty));
        AssertHsv(hue, saturation, bright, _pen.strips!.SharedMaterial!.Color);
    }

    [Fact]
    public void NewGemsReplaceTheOldOnes()
    {
        var pack = PenItems.Group("Pack", PenItems.GemTemplate("gem"));
        var picture = new ImageDataSO { Colors = [Color.Red] };
        _pen.ChangeGem(pack, 0, picture, 0, Vector3.One);
        var old = _pen.currentGems[0];

        _pen.ChangeGem(pack, 0, picture, 0, Vector3.One);
        // The old gem is gone only after a frame has run; a destroyed engine object then converts
        // to false.
        Step();

        Assert.False(old);
        Assert.Single(_pen.CurrentTip!.GemContainers[0].Children);
    }

    /// <summary>
    /// The curve dips to -0.3 at its middle key and returns to zero at 0.6 s. Sparkles are expected
    /// on the five frames from 0.26 to 0.34 s, two on either side of that key, and not at 0.24 or
    /// 0.36.
    /// </summary>
    [Fact]
    public void TheTipBobsAlongItsCurveAndSparklesAroundTheChosenKey()
    {
        const float frame = 0.02f, touch = 0.3f, end = 0.6f, dip = -0.3f;
        _pen.stickingAnimCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(touch, dip), new Keyframe(end, 0f));
        // A sparkle that ends on the frame after it was played shows which frames played it.
        var sparkle = _pen.CurrentTip!.Fx[0]!;
        sparkle.EmissionCount = 0;
        sparkle.Duration = frame / 2f;
        PlayerLoop.Step(frame);

        _pen.ClickTip();
        var played = new List<float>();
        float lowest = 0f;
        // The loop goes on to about a frame past the curve's end, so the last check sees the tip
        // at rest.
        for (int i = 1; i * frame <= end + frame; i++)
        {
            PlayerLoop.Step(frame);
            if (sparkle.IsPlaying)
                played.Add(i * frame);
            lowest = MathF.Min(lowest, _pen._tip!.LocalPosition.Y);
        }

        Assert.Equal([0.26f, 0.28f, 0.3f, 0.32f, 0.34f], played.Select(t => MathF.Round(t, 2)));
        Assert.Equal(dip, lowest, 3);
        Assert.Equal(0f, _pen._tip!.LocalPosition.Y);
    }

    private static void AssertHsv(float h, float s, float v, Color colour)
    {
        // Colours are compared as hue, saturation and value because the rule under test changes
        // the value only.
        ColorHsv.RgbToHsv(colour, out float hue, out float saturation, out float value);
        Assert.Equal(h, hue, 3);
        Assert.Equal(s, saturation, 3);
        Assert.Equal(v, value, 3);
    }
}
