using Gemvale.Content;
using Gemvale.Engine.Objects;
using Gemvale.Pen;
using Mode = Gemvale.Pen.PenMovement.Mode;

namespace Gemvale.Tests.Pen;

public class PenBuilderTests : EngineTest
{
    [Fact]
    public void EveryShippedPenHasATipWithItsSlotsForEveryMode()
    {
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
            foreach (var (mode, slots) in new[] { (Mode.TripleVertical, 3), (Mode.TripleHorizontal, 3), (Mode.Single, 1) })
            {
                Assert.True(pen.ChangeMode(mode), $"{item.Name} {mode}");
                Assert.Equal(slots, model.CurrentTip!.GemContainers.Length);
                Assert.True(model.CurrentTip.Tip!.ActiveInHierarchy);
            }
        }
        Assert.Empty(Errors);
        Assert.True(PenModels.HoverHeight < PenMovement.RayLength);
    }
}
