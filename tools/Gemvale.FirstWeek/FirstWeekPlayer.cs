using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Economy;

namespace Gemvale.FirstWeek;

/// <summary>
/// A new player's first week, played by a simple rule. The player goes down the gallery in its order and
/// paints each picture as its button lets them: a free one at once, a coin one when the coins cover its
/// price (otherwise it waits, and is taken as soon as they do), a video one for a watched video. After each
/// picture within the week the player takes a raffle turn while items are left to win and the coins cover
/// the turn and the cheapest picture still locked. A day is <see cref="DayLength"/> of game time.
/// </summary>
internal sealed class FirstWeekPlayer(IReadOnlyList<GalleryPicture> gallery, int rafflePrice, int raffleItems, TimeSpan dayLength, int days)
{
    /// <summary>Coins of one raffle turn: the shop's price, which docs/economy.md sets.</summary>
    public const int DefaultRafflePrice = (int)ShopBuilder.RaffleCost;

    public const int DefaultDays = 7;

    public static readonly TimeSpan DefaultDayLength = TimeSpan.FromMinutes(15);

    public TimeSpan DayLength => dayLength;

    public List<WeekEntry> Entries { get; } = [];

    /// <summary>Index into <see cref="Entries"/> of each milestone reached.</summary>
    public Dictionary<Milestone, int> Milestones { get; } = [];

    public void Play(IPainter painter)
    {
        float coins = MoneyManager.StartCoins, diamonds = MoneyManager.StartDiamonds;
        double seconds = 0, end = days * dayLength.TotalSeconds;
        int itemsLeft = raffleItems;
        var ahead = new Queue<GalleryPicture>(gallery);
        var waiting = new List<GalleryPicture>();

        while (seconds < end)
        {
            var picture = Next(ahead, waiting, coins);
            if (picture == null)
                break;
            int day = Day(seconds);
            if (picture.Condition == Condit.Coins)
            {
                coins -= picture.Price;
                Reach(Milestone.FirstCoinPicture);
            }
            else if (picture.Condition == Condit.Ad)
                Reach(Milestone.FirstVideoPicture);

            var paint = painter.Paint(picture);
            double started = seconds;
            seconds += paint.GameSeconds;
            coins += paint.Coins;
            diamonds += paint.Diamonds;
            Entries.Add(new WeekEntry(day, started, seconds, picture.Key, Unlock(picture.Condition), picture.Price, paint.Coins, coins, diamonds));

            int reserve = waiting.Concat(ahead).Where(p => p.Condition == Condit.Coins).Select(p => p.Price).DefaultIfEmpty(0).Min();
            if (seconds < end && itemsLeft > 0 && coins >= rafflePrice + reserve)
            {
                itemsLeft--;
                coins -= rafflePrice;
                Reach(Milestone.FirstRaffleTurn);
                Entries.Add(new WeekEntry(Day(seconds), seconds, seconds, "raffle turn", "coins", rafflePrice, 0f, coins, diamonds));
            }
        }
    }

    /// <summary>Every milestone was reached, in the order the enum lists them.</summary>
    public bool InSensibleOrder
    {
        get
        {
            var order = Enum.GetValues<Milestone>();
            return order.All(Milestones.ContainsKey) && order.Zip(order.Skip(1)).All(p => Milestones[p.First] < Milestones[p.Second]);
        }
    }

    public int Day(double seconds) => (int)(seconds / dayLength.TotalSeconds) + 1;

    private void Reach(Milestone milestone) => Milestones.TryAdd(milestone, Entries.Count);

    /// <summary>A waiting coin picture the coins now cover, else the next picture ahead that can be opened.</summary>
    private static GalleryPicture? Next(Queue<GalleryPicture> ahead, List<GalleryPicture> waiting, float coins)
    {
        var affordable = waiting.FirstOrDefault(p => p.Price <= coins);
        if (affordable != null)
        {
            waiting.Remove(affordable);
            return affordable;
        }
        while (ahead.TryDequeue(out var picture))
        {
            if (picture.Condition == Condit.AlwaysBlocked)
                continue;
            if (picture.Condition == Condit.Coins && picture.Price > coins)
            {
                waiting.Add(picture);
                continue;
            }
            return picture;
        }
        return null;
    }

    private static string Unlock(Condit condition) => condition switch
    {
        Condit.Coins => "coins",
        Condit.Ad => "video",
        _ => "free",
    };
}
