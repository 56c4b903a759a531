/*
 * Guards the saved format: the texts of the keys, and how a picture's bought state is read from
 * two keys and written back under one. The first test compares the rows of FixedKeys with literal
 * texts. The second writes raw values, loads a picture, opens a field on it, saves, and looks at
 * both keys again.
 */
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Save;

public sealed class SaveStoreTests : EngineTest
{
    /// <summary>The texts saved games hold; a key that changed would lose what is saved under it.</summary>
    public static TheoryData<string, string> FixedKeys => new()
    {
        { SaveKeys.Coins.Name, "Money1" },
        { SaveKeys.Diamonds.Name, "Money2" },
        { SaveKeys.ModeVerticalCharges.Name, "ModeVertical" },
        { SaveKeys.ModeHorizontalCharges.Name, "ModeHorizontal" },
        { SaveKeys.EquippedPen.Name, "Pencil" },
        { SaveKeys.EquippedGemPack.Name, "Gem" },
        { SaveKeys.Tap.Name, "Tap" },
        { SaveKeys.Sound.Name, "Sound" },
        { SaveKeys.Vibro.Name, "Vibro" },
        { SaveKeys.TutorialStep.Name, "tutorial_step" },
        { SaveKeys.DailyRewardTime.Name, "DailyReward" },
        { SaveKeys.DailyRewardId.Name, "daily_reward_id" },
        { SaveKeys.AdsWatchedToday.Name, "ads_watched_per_day_in_shop" },
        { SaveKeys.AdsWatchedDay.Name, "ads_watched_per_day_in_shop_date" },
        { SaveKeys.NextNotification.Name, "nextNotification" },
        { SaveKeys.PictureOfTheDay.Name, "picture_of_the_day" },
        { SaveKeys.NotificationAnswered(SaveKeys.DefaultNotificationAnswer).Name, "response_notification" },
        { SaveKeys.RateUsShown.Name, "rate_us_shown" },
        { SaveKeys.RateUsIsToBeShown.Name, "rate_us_is_to_be_shown" },
        { SaveKeys.RateUsLastShown.Name, "rate_us_last_shown" },
        { SaveKeys.PictureState("heart"), "heart" },
        { SaveKeys.PictureGemGroups("heart"), "heart_gemGroup" },
        { SaveKeys.PicturePartsFinished("heart"), "heart_part_finished" },
        { SaveKeys.PicturePurchased("heart").Name, "heart_isPurchased" },
        { SaveKeys.PictureFieldBought("heart").Name, "heart_isBuy" },
        { SaveKeys.PictureProgress("heart").Name, "heart_progress_float" },
        { SaveKeys.PictureGemCount("heart").Name, "heart_Gem" },
        { SaveKeys.FinishedParts("heart").Name, "heart_ProgressPart" },
        { SaveKeys.GroupProgress("Basics").Name, "Basics_Progress" },
        { SaveKeys.ItemOwned("Crystal pen"), "Crystal pen" },
    };

    /// <summary>
    /// The saved text is the expected value, so a failure names it first and the changed key
    /// second. Changing a literal in the table to make this pass would cut existing saves off from
    /// their values.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void KeysKeepTheTextsSavedGamesHold(string key, string saved) => Assert.Equal(saved, key);

    /// <summary>
    /// Null stands for a key that is absent, which differs from a saved 0. A 1 under either key is
    /// enough: with 0 and 1 the picture is bought, and the 0 does not override the 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(1, null, true)]
    [InlineData(null, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]
    public void BoughtIsReadFromEitherKeyAndWrittenUnderThePurchasedOne(int? purchased, int? fieldBought, bool bought)
    {
        var image = Pictures.Stripes(4, 4, 2, 2, cost: [100, 0, 0]);
        // The pattern fails for null alone, so a 0 is written like any other value.
        if (purchased is { } p)
            Prefs.SetInt(image.Name + SaveKeys.PurchasedSuffix, p);
        if (fieldBought is { } f)
            Prefs.SetInt(image.Name + SaveKeys.FieldBoughtSuffix, f);

        image.LoadOnlyBoughtAndProgress();
        var field = FieldFixture.Open(image);
        Step();

        Assert.Equal(bought, image._isBuy);
        Assert.Equal(bought, field.isBuy);
        field.Save();
        // The default of -1 tells an absent key from a saved 0, so this also proves that saving
        // writes a 0 for a picture not bought.
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt(image.Name + SaveKeys.PurchasedSuffix, -1));
        // Saving leaves this key as it was: for null and 1 it stays 1 while the purchased key
        // becomes 1, and for 1 and null it stays absent.
        Assert.Equal(fieldBought ?? -1, Prefs.GetInt(image.Name + SaveKeys.FieldBoughtSuffix, -1));
    }
}
