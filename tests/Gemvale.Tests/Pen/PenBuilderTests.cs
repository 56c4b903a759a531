/*
 * Checks pens made by PenBuilder against real content rather than hand-made parts. One test puts a
 * built pen over a built field and waits for the cells it sets; the other loads the item library
 * and goes through the pen models and their modes. In the first, cells must be activated and the
 * pen given a part and an anchor before it will place anything.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;
using Mode = Gemvale.Pen.PenMovement.Mode;

namespace Gemvale.Tests.Pen;

public class PenBuilderTests : FieldTest
{
    [Fact]
    public void TheBuiltPenFindsTheCellsOfABuiltFieldUnderItAndBesideIt()
    {
        var field = FieldFixture.Open(Pictures.Stripes(4, 4, 2, 2));
        Step();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        PenBuilder.TouchPad((RectTransform)canvas.Transform);
        var pen = PenBuilder.Build(null, FieldFixture.GemPacks());
        Step();
        var set = new List<(int, int)>();
        Action<GemView, int, int> record = (_, x, y) => set.Add((x, y));
        GemView.OnTrigger += record;
        try
        {
            // A vertical triple needs its centre and both neighbours pending, so the whole of
            // column 1 is activated.
            for (int y = 0; y < 4; y++)
                field.GemMatrix[1, y].SetSpriteOnActivated(true);
            Assert.True(pen.ChangeMode(Mode.TripleVertical));
            // Maxpose is the far corner of the part and Triggerpose the anchor; the pen places
            // nothing until both are given.
            pen.Maxpose = new Vector2(3f, 3f);
            pen.Transform.Position = field.GemMatrix[1, 1].Transform.Position with { Y = PenModels.HoverHeight };
            pen.Triggerpose = pen.Transform.Position;
            RunUntil(() => set.Count > 0);
        }
        finally
        {
            GemView.OnTrigger -= record;
        }

        // The wait ends at the first cell, yet three are recorded, so they are set together:
        // centre, then y + 1, then y - 1.
        Assert.Equal([(1, 1), (1, 2), (1, 0)], set);
    }

    [Fact]
    public void EveryShippedPenHasATipWithItsSlotsForEveryMode()
    {
        // Pen ids get their real models; other ids get bare templates, which are enough to load
        // the library.
        var library = ItemLibrary.Load(ItemLibrary.DefaultFolder, id => PenModels.IsPen(id) ? PenModels.CreateTemplate(id) : GameObject.CreateTemplate(id));
        var pens = library.Pens!;
        Assert.True(pens.ScriptableItems.Length >= 2);
        var pen = PenBuilder.Build(pens, library.GemPacks);
        Step();

        foreach (var item in pens.ScriptableItems)
        {
            pen.TryChangeModel(item);
            Step();
            var model = pen.CurrentPen!;
            // Slots match the gems placed at once: three for either triple, one for single.
            foreach (var (mode, slots) in new[] { (Mode.TripleVertical, 3), (Mode.TripleHorizontal, 3), (Mode.Single, 1) })
            {
                Assert.True(pen.ChangeMode(mode), $"{item.Name} {mode}");
                Assert.Equal(slots, model.CurrentTip!.GemContainers.Length);
                Assert.True(model.CurrentTip.Tip!.ActiveInHierarchy);
            }
        }
        Assert.Empty(Errors);
        // A ray no longer than the hover height could not reach down past it to the cells.
        Assert.True(PenModels.HoverHeight < PenMovement.RayLength);
    }
}
