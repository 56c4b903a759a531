using Gemvale.Engine.Platform;

namespace Gemvale.Save;

/// <summary>
/// Every key the game keeps in the store, each named once with its kind and default. The texts are the
/// ones saved games already hold, so they never change; a key for a picture, group or item follows its name.
/// </summary>
public static class SaveKeys
{
    public const int On = 1;
    public const int Off = 0;
    public const int NoTutorialStep = -1;
    public const int DefaultModeCharges = 10;
    public const float StartCoins = 200f;
    public const float StartDiamonds = 15f;

    // The balances.
    public static readonly FloatKey Coins = new("Money1", StartCoins);
    public static readonly FloatKey Diamonds = new("Money2", StartDiamonds);

    // The pen: charges of the triple modes and what is in use (an index into the pens and the gem packs).
    public static readonly IntKey ModeVerticalCharges = new("ModeVertical", DefaultModeCharges);
    public static readonly IntKey ModeHorizontalCharges = new("ModeHorizontal", DefaultModeCharges);
    public static readonly IntKey EquippedPen = new("Pencil", 0);
    public static readonly IntKey EquippedGemPack = new("Gem", 0);

    // Settings.
    public static readonly IntKey Tap = new("Tap", On);
    public static readonly IntKey Sound = new("Sound", On);
    public static readonly IntKey Vibro = new("Vibro", On);

    // The tutorial: its step, or NoTutorialStep once it is over.
    public static readonly IntKey TutorialStep = new("tutorial_step", NoTutorialStep);

    // Daily return: the reward's next time and cycle index, adverts watched in the shop today, reminders.
    public static readonly TextKey DailyRewardTime = new("DailyReward");
    public static readonly IntKey DailyRewardId = new("daily_reward_id", 0);
    public static readonly IntKey AdsWatchedToday = new("ads_watched_per_day_in_shop", 0);

    /// <summary>The day the saved count belongs to, in the packed date form.</summary>
    public static readonly TextKey AdsWatchedDay = new("ads_watched_per_day_in_shop_date");
    public static readonly TextKey NextNotification = new("nextNotification");
    public static readonly TextKey PictureOfTheDay = new("picture_of_the_day");
    public const string DefaultNotificationAnswer = "response_notification";

    // The rating popup.
    public static readonly IntKey RateUsShown = new("rate_us_shown", 0);
    public static readonly IntKey RateUsIsToBeShown = new("rate_us_is_to_be_shown", (int)RatingResult.NotNow);
    public static readonly TextKey RateUsLastShown = new("rate_us_last_shown");

    public const string GemGroupSuffix = "_gemGroup";
    public const string PartFinishedSuffix = "_part_finished";
    public const string PurchasedSuffix = "_isPurchased";
    public const string FieldBoughtSuffix = "_isBuy";
    public const string ProgressSuffix = "_progress_float";
    public const string GemCountSuffix = "_Gem";
    public const string FinishedPartsSuffix = "_ProgressPart";
    public const string GroupProgressSuffix = "_Progress";
    public const string GemOrderSuffix = "_gemOrder";

    /// <summary>Whether the player answered the reminder question, under the controller's key.</summary>
    public static IntKey NotificationAnswered(string key) => new(key, 0);

    /// <summary>The picture's gem colours mask (a JSON mask), under the picture's own name.</summary>
    public static string PictureState(string picture) => picture;

    /// <summary>The picture's mask of which part each cell belongs to.</summary>
    public static string PictureGemGroups(string picture) => picture + GemGroupSuffix;

    /// <summary>The picture's mask of finished parts.</summary>
    public static string PicturePartsFinished(string picture) => picture + PartFinishedSuffix;

    /// <summary>Bought, as the picture's record writes it: the one "bought" the game writes.</summary>
    public static IntKey PicturePurchased(string picture) => new(picture + PurchasedSuffix, 0);

    /// <summary>Bought, as the field used to write it; read beside <see cref="PicturePurchased"/>, never written.</summary>
    public static IntKey PictureFieldBought(string picture) => new(picture + FieldBoughtSuffix, 0);

    /// <summary>How far the picture is painted, from 0 to 1, for its gallery card.</summary>
    public static FloatKey PictureProgress(string picture) => new(picture + ProgressSuffix, 0f);

    /// <summary>Gems placed in the picture.</summary>
    public static IntKey PictureGemCount(string picture) => new(picture + GemCountSuffix, 0);

    /// <summary>Finished parts of the picture.</summary>
    public static IntKey FinishedParts(string picture) => new(picture + FinishedPartsSuffix, 0);

    /// <summary>The order the picture's gems were set in, for its time-lapse (base64 of the cells in turn).</summary>
    public static TextKey PictureGemOrder(string picture) => new(picture + GemOrderSuffix);

    /// <summary>Every key the game saves for a picture, so that none outlives it when the picture goes.</summary>
    public static IEnumerable<string> OfPicture(string picture) =>
    [
        PictureState(picture), PictureGemGroups(picture), PicturePartsFinished(picture), PicturePurchased(picture).Name,
        PictureProgress(picture).Name, PictureGemOrder(picture).Name, FinishedParts(picture).Name,
        PictureGemCount(picture).Name, PictureFieldBought(picture).Name,
    ];

    /// <summary>Finished pictures of a group.</summary>
    public static IntKey GroupProgress(string group) => new(group + GroupProgressSuffix, 0);

    /// <summary>Whether a pen or gem pack is owned (a JSON flag), under the item's name.</summary>
    public static string ItemOwned(string item) => item;
}
