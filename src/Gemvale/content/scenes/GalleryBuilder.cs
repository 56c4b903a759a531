using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Import;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The gallery: a column that scrolls under the gallery bar, with the pictures the player has begun at the
/// top and then every picture group, each a header with its name and its finished count over a grid of
/// picture cards, the pictures of the day in a row of their own. The grid takes as many columns as the window's width holds. Canvas units of the
/// reference screen.
/// </summary>
public static class GalleryBuilder
{
    public const string ScrollName = "Gallery";
    public const string ContentName = "GalleryContent";
    public const string BegunSectionName = "MyPictures";
    public const string BegunTitle = "My pictures";
    public const string BegunButtonPrefix = "Continue ";
    public const string GridName = "Grid";
    public const string CounterName = "Counter";

    /// <summary>Above the gallery's own canvas and the gallery bar's.</summary>
    public const int WindowCanvasOrder = 4;

    private const int SidePadding = 40;
    private const int TopPadding = 30;
    private const int BottomPadding = 80;
    private const float SectionSpacing = 48f;
    private const float HeaderSpacing = 12f;
    private const float HeaderHeight = 100f;
    private const float CardSpacing = 36f;
    private const float CounterWidth = 220f;
    private const int TitleFontSize = 64;
    private const int CounterFontSize = 52;

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color TitleColour = Color.White;
    private static readonly Color CounterColour = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Builds the gallery on <paramref name="canvas"/>, with its confirmation window on a canvas of its own.
    /// With <paramref name="own"/> (the player's own pictures, newest first) "My pictures" always shows,
    /// headed by the card that adds one and then the own pictures.
    /// </summary>
    public static ScrollRect Build(RectTransform canvas, PictureLibrary pictures, SceneLoadingData catalogue, MoneyManager? money,
        IReadOnlyList<PictureEntry>? own = null)
    {
        var windows = (RectTransform)UiBuilder.Canvas("GalleryWindows", WindowCanvasOrder).Transform;
        var window = GalleryWindows.CreateConfirmationWindow(windows);

        var view = UiBuilder.Element(ScrollName, canvas, typeof(Image), typeof(RectMask2D), typeof(ScrollRect)).Stretch();
        // Hidden while it is filled, so every header and card wakes with its parts set, in a scene or not.
        view.GameObject.SetActive(false);
        view.OffsetMax = new Vector2(0f, -GalleryBar.Height);
        // Clear, but there: drags between the cards still reach the scroll view.
        view.GetComponent<Image>()!.Color = Clear;
        var content = Content(view);
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        // A notch of the mouse wheel moves one row of cards.
        scroll.ScrollSensitivity = GalleryButtons.CardHeight + CardSpacing;

        var cards = new Dictionary<ImageDataSO, PictureEntry>();
        foreach (var entry in pictures.Pictures)
            cards[entry.Image] = entry;
        BegunSection(content, pictures, cards, money, window, own);
        foreach (var group in pictures.Groups)
        {
            // The pictures of the day have their row of their own, which opens them by date.
            if (group.Name == PictureOfTheDayRow.GroupName)
                PictureOfTheDayRow.Build(content, group, cards);
            else
                FillGroup(Section(content, group.Name, group.Name, group), group, catalogue, cards, money, window);
        }
        // A category of packs with no group of its own still gets its pictures shown.
        foreach (var category in catalogue.categories.Where(c => pictures.Groups.All(g => g.Name != c.categoryName)))
        {
            var items = category.loadableItems.Where(i => i.IsInPack).ToList();
            if (items.Count == 0)
                continue;
            var grid = Section(content, category.categoryName, category.categoryName, null);
            foreach (var item in items)
                GalleryButtons.PackCard(category.categoryName, item, grid, money, window);
        }
        view.GameObject.SetActive(true);
        return scroll;
    }

    /// <summary>
    /// The begun pictures, made as the section wakes by its <see cref="ImageGroupStatusProcedure"/> from the
    /// same card; the section stays away while there are none.
    /// </summary>
    private static void BegunSection(RectTransform content, PictureLibrary pictures, Dictionary<ImageDataSO, PictureEntry> cards,
        MoneyManager? money, ConfirmationWindow window, IReadOnlyList<PictureEntry>? own)
    {
        if (own == null && !pictures.Pictures.Any(p => ImageGroupStatusProcedure.HasProgress(p.Image)))
            return;
        var template = GameObject.CreateTemplate("CardTemplate", typeof(RectTransform));
        var card = GalleryButtons.Card(BegunButtonPrefix, template.Transform);
        // Copies wake as their original stands; the template itself sleeps with its root.
        card.GameObject.SetActive(true);
        card.MoneyManager = money;
        card.confirmationWindow = window;

        var grid = Section(content, BegunSectionName, BegunTitle, null, typeof(ImageGroupStatusProcedure));
        if (own != null)
            OwnPictureCards.Build(grid, own, money);
        var section = grid.Parent!.GameObject.GetComponent<ImageGroupStatusProcedure>()!;
        section._allGroups = pictures.Groups.ToList();
        section._containerForSpawn = grid;
        section._buttonLoadFactory = new ButtonLoadFactory { _buttonTemplate = card };
        section._sceneKeys = cards.ToDictionary(c => c.Key, c => c.Value.SceneKey);
        section._alsoCounted = own?.Select(p => p.Image).ToList() ?? [];
    }

    /// <summary>
    /// The group's cards in the catalogue's order, its pack pictures among them; pictures the catalogue does
    /// not list follow in the group's own order.
    /// </summary>
    private static void FillGroup(RectTransform grid, ImageGroupSO group, SceneLoadingData catalogue,
        Dictionary<ImageDataSO, PictureEntry> cards, MoneyManager? money, ConfirmationWindow window)
    {
        var pending = group.ScriptableImages.Select(i => cards[i]).ToList();
        var items = catalogue.categories.Where(c => c.categoryName == group.Name).SelectMany(c => c.loadableItems);
        foreach (var item in items)
        {
            string key = group.Name + "/" + item.packSceneName;
            if (pending.Find(e => e.SceneKey == key) is { } entry)
            {
                pending.Remove(entry);
                GalleryButtons.Configure(GalleryButtons.Card(key, grid), entry, money, window);
            }
            else if (item.IsInPack)
            {
                GalleryButtons.PackCard(group.Name, item, grid, money, window);
            }
        }
        foreach (var entry in pending)
            GalleryButtons.Configure(GalleryButtons.Card(entry.SceneKey, grid), entry, money, window);
    }

    /// <summary>The column that holds the sections and grows with them.</summary>
    private static RectTransform Content(RectTransform view)
    {
        var content = UiBuilder.Element(ContentName, view, typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(SidePadding, SidePadding, TopPadding, BottomPadding);
        column.Spacing = SectionSpacing;
        FillAcross(column);
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>A header with the title and (for a group) its counter over an empty grid, which it returns.</summary>
    private static RectTransform Section(RectTransform content, string name, string title, ImageGroupSO? group, Type? status = null)
    {
        var section = SectionHeader(content, name, title, group, status, out _);
        var grid = UiBuilder.Element(GridName, section, typeof(GridLayoutGroup)).GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(GalleryButtons.CardWidth, GalleryButtons.CardHeight);
        grid.Spacing = new Vector2(CardSpacing);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return UiBuilder.RectOf(grid);
    }

    /// <summary>
    /// A section of the column with its header: the title (handed out in <paramref name="titleLabel"/>) and,
    /// for a group, its counter. What the section shows under the header is the caller's.
    /// </summary>
    internal static RectTransform SectionHeader(RectTransform content, string name, string title, ImageGroupSO? group, Type? status,
        out Text titleLabel)
    {
        var section = UiBuilder.Element(name, content, typeof(VerticalLayoutGroup), status ?? typeof(ImageGroupStatus));
        var column = section.GetComponent<VerticalLayoutGroup>()!;
        column.Spacing = HeaderSpacing;
        FillAcross(column);

        var header = UiBuilder.Element("Header", section, typeof(LayoutElement));
        header.GetComponent<LayoutElement>()!.PreferredHeight = HeaderHeight;
        titleLabel = UiBuilder.Label("Title", header, title, TitleFontSize, TitleColour);
        titleLabel.Bold = true;
        titleLabel.Alignment = TextAnchor.MiddleLeft;
        titleLabel.RectTransform.Stretch().OffsetMax = new Vector2(-CounterWidth, 0f);
        var counter = UiBuilder.Label(CounterName, header, "", CounterFontSize, CounterColour);
        counter.Alignment = TextAnchor.MiddleRight;
        counter.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-CounterWidth / 2f, 0f), new Vector2(CounterWidth, HeaderHeight));
        var groupStatus = section.GetComponent<ImageGroupStatus>()!;
        groupStatus._imageGroup = group;
        groupStatus._counterText = counter;
        // A category that only packs fill has no group to count.
        if (group == null && status == null)
            counter.GameObject.SetActive(false);
        return section;
    }

    /// <summary>Children as wide as the column and as tall as they would be.</summary>
    private static void FillAcross(VerticalLayoutGroup column)
    {
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
    }
}
