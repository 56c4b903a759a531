/*
 * Opens a shipped picture, runs the autopaint script frame by frame until it ends, and checks that
 * the picture is complete and that the player's money grew by exactly the sums in its reward
 * table.
 */
using Gemvale.Content.Records;
using Gemvale.Economy;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Scripting;

namespace Gemvale.Tests.Content;

/// <summary>
/// A few of the smallest shipped pictures painted to the end through the player's input; the whole gallery
/// is painted by tools/scripts/autopaint-all.sh, which takes minutes.
/// </summary>
public sealed class ShippedPicturePaintingTests : PaintingTest
{
    /// <summary>
    /// Ends the loop if the script never finishes; the progress check then fails instead of the
    /// test hanging.
    /// </summary>
    private const int MaxFrames = 30_000;

    /// <summary>
    /// Runs before the test parses its script, which uses the autopaint command.
    /// </summary>
    public ShippedPicturePaintingTests() => AutoPainter.Register();

    [Theory]
    [InlineData("Basics/heart")]
    [InlineData("Fantasy/ghost")]
    [InlineData("Food/carrot")]
    public void AutopaintFinishesTheShippedPictureAndItPaysWhatItsTableSays(string key)
    {
        var image = PictureLibrary.Load(PictureLibrary.DefaultFolder).Find(key)!.Image;
        Open(image);
        // Balances are read after opening, so the later differences hold just what painting paid.
        float coins = MoneyManager.Money1, diamonds = MoneyManager.Money2;

        var runner = new ScriptRunner(Script.Parse("autopaint", "paint.txt"), new ScriptContext(null));
        int frames = 0;
        // The script acts first in each frame, then Step lets the game respond to it.
        while (runner.BeginFrame() == ScriptStatus.Running && frames++ < MaxFrames)
            Step();

        Assert.Equal(1f, image.GetProgressInGame());
        Assert.Equal(image.RewardsForEachSector.Where(r => r.type == RewardType.Coins).Sum(r => r.amount), MoneyManager.Money1 - coins);
        Assert.Equal(image.RewardsForEachSector.Where(r => r.type == RewardType.Diamonds).Sum(r => r.amount), MoneyManager.Money2 - diamonds);
        Assert.Empty(Errors);
    }
}
