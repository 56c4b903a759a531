/*
 * Builds a small raffle scene in code for derived test classes to drive. A test calls BuildShop
 * before it reads the object properties, which are null until then; it then shows the window,
 * which starts the show, and steps frames with RunShow until the window reports that it closed.
 * The constructor fixes the random seed and installs a recording analytics platform, so draws
 * repeat and the events can be compared. Closings and ShopPresses gather what the listeners heard,
 * for the assertions afterwards.
 */
using Gemvale.Engine.Platform;
using System.Numerics;
using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Raffle;
using Gemvale.Services;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Items;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Raffle;

/// <summary>
/// A pen tab with its previewer, the raffle window over it (fades of a quarter second) and a coin start
/// button wired to the tab bar, as the shop's builder wires them.
/// </summary>
public abstract class RaffleTest : UiTest
{
    /// <summary>Every fade of the window lasts this long.</summary>
    protected const float FadeSeconds = 0.25f;

    private protected readonly RecordingAnalyticsPlatform Analytics = new();

    protected RaffleTest()
    {
        // A fixed seed makes every run draw the same items; a test that wants another course seeds
        // again after BuildShop.
        GameRandom.InitState(7);
        Platforms.Analytics = Analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
    }

    protected ScriptableItemGroup Pens { get; private set; } = null!;

    protected CustomTab Tab { get; private set; } = null!;

    protected RaffleWindow Window { get; private set; } = null!;

    protected ItemPreviewer Previewer { get; private set; } = null!;

    protected ButtonStartRaffle Starter { get; private set; } = null!;

    protected MoneyManager Money { get; private set; } = null!;

    protected int ShopPresses { get; private set; }

    /// <summary>
    /// One entry for each OnWindowClose, holding the event's flag. RunShow waits for the first
    /// entry, so a test that runs a second show must clear the list first, or the wait ends at
    /// once.
    /// </summary>
    protected List<bool> Closings { get; } = new();

    /// <summary>A tab of <paramref name="pens"/> pens, the first owned as every tab's first item is.</summary>
    protected void BuildShop(int pens, float cost = 100f, ButtonStartRaffle.Price price = ButtonStartRaffle.Price.Coins)
    {
        var shopButton = NewRect("ShopButton", Canvas, new Vector2(10f), default, typeof(Button)).GetComponent<Button>()!;
        shopButton.OnClick.AddListener(() => ShopPresses++);
        Money = new GameObject("Money", typeof(MoneyManager)).GetComponent<MoneyManager>()!;
        Money._shopButton = shopButton;

        // The function gives pens 0, 1, 2, 3 the values 1, 2, 3, 1, so neighbouring pens differ.
        Pens = ShopFixture.Pens(pens, i => 1f + i % 3);
        Previewer = ShopFixture.Previewer(Canvas);
        Tab = ShopFixture.PenTab(Canvas, Pens, Previewer, shown: false);
        var bar = BuildBar(Tab);
        Window = BuildWindow();
        Window.OnWindowClose += Closings.Add;

        var go = NewRect("StartRaffle", Canvas, new Vector2(200f, 100f), new Vector2(0f, -800f), typeof(Image), typeof(Button));
        // The object stays inactive until the component has its price, cost, window and tab bar,
        // so that nothing run on activation meets unset fields.
        go.GameObject.SetActive(false);
        Starter = go.GameObject.AddComponent<ButtonStartRaffle>();
        Starter.price = price;
        Starter.oneRoundCost = cost;
        Starter.raffleWindow = Window;
        Starter._tabBar = bar;
        go.GetComponent<Button>()!.OnClick.AddListener(Starter.StartRaffle);
        go.GameObject.SetActive(true);
        bar.GameObject.SetActive(true);
        // One frame lets the bar and the tab start. The events this raises are dropped just below,
        // so a test sees those of its own actions.
        Step();
        // The tab owning its first item is not part of what a test looks at.
        Analytics.Events.Clear();
    }

    protected Button StartButton => Starter.GetComponent<Button>()!;

    /// <summary>The names of the copies the window shows now.</summary>
    protected string[] Shown => Window.selectedItems!.Select(c => c.ItemData!.AssetName).ToArray();

    /// <summary>
    /// Read from the pens themselves and in group order, so it shows ownership after a win whatever
    /// order the tab displays.
    /// </summary>
    protected string[] Owned => Pens.ScriptableItems.Where(p => p.ItemIsBuy).Select(p => p.AssetName).ToArray();

    /// <summary>Frames until the window has closed.</summary>
    protected int RunShow() => RunUntil(() => Closings.Count > 0, 1200);

    private CustomTabBar BuildBar(CustomTab tab)
    {
        var go = new GameObject("Bar", typeof(RectTransform));
        go.SetActive(false);
        var bar = go.AddComponent<CustomTabBar>();
        var buttonRect = NewRect("PensTab", go.Transform, new Vector2(10f));
        buttonRect.GameObject.SetActive(false);
        var button = buttonRect.GameObject.AddComponent<CustomButtonTab>();
        button.tab = tab;
        button._isActiveAtStart = true;
        buttonRect.GameObject.SetActive(true);
        bar._tabButtons = [button];
        return bar;
    }

    private RaffleWindow BuildWindow()
    {
        var root = NewRect("Raffle", Canvas, new Vector2(1080f, 1920f), default, typeof(Image));
        // The root is never switched on here: a test starts the show by activating the window.
        root.GameObject.SetActive(false);
        var name = NewRect("Name", root, new Vector2(600f, 100f), new Vector2(0f, 700f), typeof(Text));
        var container = NewRect("Items", root, new Vector2(900f, 900f), default, typeof(GridLayoutGroup));
        var grid = container.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(260f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three columns of 260 take 780 of the container's 900 units, and the nine copies a full
        // show has make three rows.
        grid.ConstraintCount = 3;
        var point = NewRect("PrizePoint", root, Vector2.Zero, new Vector2(0f, 500f));
        var window = root.GameObject.AddComponent<RaffleWindow>();
        window.background = root.GetComponent<Image>();
        window._itemNameText = name.GetComponent<Text>();
        window.itemsContainer = container;
        window.prizePoint = point;
        // The curves' own length sets how long the fades last. The background goes from 0 to 0.85
        // in a quarter second, and the second curve takes it back from 0.85 to 0.
        window.fadeInCurve = Curve.Linear(0f, 0f, FadeSeconds, 0.85f);
        window.fadeOutCurve = Curve.Linear(0f, 0.85f, FadeSeconds, 0f);
        return window;
    }
}
