/*
 * Checks GemvaleGame.OpenAfterStartUp, which names a picture to open once the game has started. A
 * known locked picture must end up open, bought and free of cost, while an unknown key must throw
 * before Start is called.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Tests.Core;

namespace Gemvale.Tests.App;

public class GemvaleGameTests : FieldTest
{
    private const string LockedPicture = "Animals/cat";

    public GemvaleGameTests() => GemvaleGame.Register();

    [Fact]
    public void OpeningALockedPictureAtStartUpBuysItInTheGalleryAndWithItsFieldsOwnBuy()
    {
        var image = PictureScenes.Pictures!.Find(LockedPicture)!.Image;
        // Guards the premise: without a price above zero, the zeroed costs below would prove
        // nothing.
        Assert.Contains(image._cost, amount => amount > 0);

        GemvaleGame.OpenAfterStartUp(LockedPicture);
        GemvaleGame.Start();
        RunUntil(() => GemvaleGame.FindOpenPicture() != null, maxFrames: 1200);

        var field = OpenField.Of(SceneManager.ActiveScene)!;
        Assert.Equal(LockedPicture, GemvaleGame.FindOpenPicture()!.SceneKey);
        Assert.True(field.isBuy);
        Assert.Equal([0, 0, 0], image._cost);
        Assert.Equal(1, Prefs.GetInt(image.Name + SaveKeys.PurchasedSuffix));
        Assert.False(Prefs.HasKey(image.Name + SaveKeys.FieldBoughtSuffix));
        // Clears the flag in memory, so the reload must restore it from the purchase key alone;
        // the field's own key is absent.
        image._isBuy = false;
        image.LoadOnlyBoughtAndProgress();
        Assert.True(image._isBuy);
    }

    [Theory]
    [InlineData("Animals/dog")]
    [InlineData("cat")]
    [InlineData("")]
    public void OpeningAKeyThatNoPictureHasIsRefusedBeforeAnythingStarts(string key)
    {
        var refused = Assert.Throws<ArgumentException>(() => GemvaleGame.OpenAfterStartUp(key));

        Assert.Contains($"\"{key}\"", refused.Message);
    }
}
