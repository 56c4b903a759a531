/*
 * Checks what the pen restores from Prefs when it is built, what it writes back, and how equipping
 * another pen or gem pack takes effect. Entries to be restored are saved before BuildPen, and the
 * callback given to it sets the pen up before loading happens. Later changes go through
 * TryChangeModel, ChangeGemPack and AddModeCount, and are judged by the model in use, the saved
 * keys and, where a field is built, by the placement that follows.
 */
using Gemvale.Engine.Storage;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;

namespace Gemvale.Tests.Pen;

public class PenSaveTests : PenTest
{
    /// <summary>
    /// Differs from 0, the pen taken when the saved one is unknown, so the rows can tell "nothing
    /// saved, keep the pen set at design time" from "saved but unknown, take the first".
    /// </summary>
    private const int DesignTimePen = 1;

    // -1 stands for a key that is not saved.
    [Theory]
    [InlineData("a new player", -1, -1, -1, -1, 10, 10, DesignTimePen, 0, false)]
    [InlineData("everything saved", 3, 0, 2, 1, 3, 0, 2, 1, false)]
    [InlineData("a pen the group does not have", -1, -1, 99, 1, 10, 10, 0, 1, true)]
    [InlineData("a negative pen", -1, -1, -2, 0, 10, 10, 0, 0, true)]
    [InlineData("a gem pack the list does not have", -1, -1, 0, 2, 10, 10, 0, 0, true)]
    public void LoadRestoresChargesPenAndGemPackAndFallsBackOnUnknownEntries(
        string why, int vertical, int horizontal, int pencil, int gem,
        int expectedVertical, int expectedHorizontal, int expectedPen, int expectedPack, bool complains)
    {
        // Two rows traced: pen 99 is not in the group, so pen 0 is equipped and an error logged,
        // while the saved gem pack 1 is still honoured; with gem pack 2 missing from the list,
        // pack 0 is used and pen 0 stays. One bad entry does not spoil the others.
        SaveIfGiven(SaveKeys.ModeVerticalCharges.Name, vertical);
        SaveIfGiven(SaveKeys.ModeHorizontalCharges.Name, horizontal);
        SaveIfGiven(SaveKeys.EquippedPen.Name, pencil);
        SaveIfGiven(SaveKeys.EquippedGemPack.Name, gem);

        BuildPen(pen =>
        {
            GiveModels(pen);
            pen.currentId = DesignTimePen;
        });

        Assert.Equal((expectedVertical, expectedHorizontal), (Pen.countModeVertical, Pen.countModeHorizontal));
        Assert.Equal(expectedPen, Pen.CurrentPen!.Id);
        Assert.Same(Pen.gemPacks!.gemPacks[expectedPack], Pen.CurrentGemPack);
        // Falling back on an unknown entry must log an error, whereas a missing key is normal for
        // a new player and must not.
        Assert.True(complains == Errors.Any(), why);
        Assert.True(Pen._PenGroup!.ScriptableItems[expectedPen].ItemIsBuy);
    }

    [Fact]
    public void SaveWritesChargesAndPenButNotTheGemPack()
    {
        BuildPen(GiveModels);
        Pen.AddModeCount(PenMovement.Mode.TripleHorizontal, 4);

        Assert.Equal(10, Prefs.GetInt(SaveKeys.ModeVerticalCharges.Name));
        // 10 to start with plus the 4 added. Adding charges to one mode also writes the other
        // count and the pen, as the neighbouring checks show.
        Assert.Equal(14, Prefs.GetInt(SaveKeys.ModeHorizontalCharges.Name));
        Assert.Equal(0, Prefs.GetInt(SaveKeys.EquippedPen.Name, -1));
        Assert.False(Prefs.HasKey(SaveKeys.EquippedGemPack.Name));
    }

    [Fact]
    public void EquippingAPenShowsItsModelAndModelsOnceMadeAreReused()
    {
        BuildPen(GiveModels);
        var first = Pen.CurrentPen!;
        var pens = Pen._PenGroup!.ScriptableItems;

        Pen.TryChangeModel(pens[2]);
        var second = Pen.CurrentPen!;
        Assert.Equal(2, second.Id);
        Assert.Equal(2, Prefs.GetInt(SaveKeys.EquippedPen.Name));
        Assert.False(first.GameObject.ActiveSelf);

        Pen.TryChangeModel(pens[0]);
        Assert.Same(first, Pen.CurrentPen);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        // Three pens were shown in turn, 0, 2 and 0 again, but only two models exist, because the
        // first was hidden and not destroyed.
        Assert.Equal(2, Pen._modelsContainer!.ChildCount);
    }

    [Fact]
    public void APenPutOnInATripleModeTakesThatModesTipAndTellsTheFieldToPutTheGemOnIt()
    {
        BuildPen(GiveModels);
        Assert.True(Pen.ChangeMode(PenMovement.Mode.TripleVertical));
        int modeChanges = 0;
        // Subscribed after the change to the triple mode, so the single event counted below comes
        // from the change of model, although the mode itself stays the same.
        Pen.OnModeChanged += () => modeChanges++;

        Pen.TryChangeModel(Pen._PenGroup!.ScriptableItems[2]);
        Step();

        var tip = Pen.CurrentPen!.CurrentTip!;
        Assert.Equal(3, tip.GemContainers.Length);
        Assert.True(tip.Tip!.ActiveInHierarchy);
        Assert.Equal(PenMovement.Mode.TripleVertical, Pen.PenMode);
        Assert.Equal(1, modeChanges);
    }

    [Fact]
    public void ASetGemBobsTheTipOfTheModelInUseOnly()
    {
        BuildField(3, 3);
        BuildPen(GiveModels);
        Pen.TryChangeModel(Pen._PenGroup!.ScriptableItems[1]);
        // One fixed step passes before the resting height is read, so the later comparison starts
        // from a tip that has been updated in place.
        FixedSteps(1);
        var tip = Pen.CurrentPen!._tip!;
        float rest = tip.LocalPosition.Y;

        EnterPart((0, 0), (2, 2), (1, 1));
        RunUntilTriggered(1);
        FixedSteps(2);

        Assert.True(tip.LocalPosition.Y < rest);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("the pen in use")]
    [InlineData("an item of another group")]
    public void EquippingWhatIsNotANewPenDoesNothing(string what)
    {
        BuildPen(GiveModels);
        var model = Pen.CurrentPen!;
        // The foreign item comes from a gem pack, so it is a real item that the pen group does not
        // contain.
        var item = what == "the pen in use" ? Pen._PenGroup!.ScriptableItems[0] : Pen.gemPacks!.gemPacks[1].ScriptableItems[0];

        Pen.TryChangeModel(item);

        Assert.Same(model, Pen.CurrentPen);
        Assert.True(model.GameObject.ActiveSelf);
        Assert.Equal(1, Pen._modelsContainer!.ChildCount);
        // Nothing was saved by building the pen either, so a key here could only come from the
        // refused call.
        Assert.False(Prefs.HasKey(SaveKeys.EquippedPen.Name));
    }

    [Fact]
    public void AnEquippedGemPackGoesToTheNextPlacement()
    {
        BuildField(3, 3);
        BuildPen(GiveModels);
        var heart = Pen.gemPacks!.gemPacks[1];
        ScriptableItemGroup? used = null;
        // The cell hands over the pack when it asks for its material, which shows what the
        // placement really used and not just what the pen remembers.
        Cells[1, 1].OnNeedMaterialToRespawn += (_, _, pack) => used = pack;

        Pen.ChangeGemPack(heart);
        EnterPart((0, 0), (2, 2), (1, 1));
        RunUntilTriggered(1);

        Assert.Same(heart, used);
    }

    private static void SaveIfGiven(string key, int value)
    {
        // Since -1 means "leave the key out", the row for a negative pen has to use -2.
        if (value != -1)
            Prefs.SetInt(key, value);
    }
}
