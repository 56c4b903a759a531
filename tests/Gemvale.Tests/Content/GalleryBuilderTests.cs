/*
 * Builds the gallery from the shipped pictures and catalogue and checks its sections, cards,
 * locks, scrolling and taps. Each test saves what it needs to Prefs or the data folder and then
 * calls Build, which sets the window size, makes the canvas and gallery and steps two frames for
 * the layout. Section and Cards find parts of the result by name, and Rect gives their place on
 * screen. Saved progress must be in place before Build, as the cards are made from it there.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;

namespace Gemvale.Tests.Content;

/// <summary>The gallery of the shipped pictures and catalogue, in windows of every shape.</summary>
public sealed class GalleryBuilderTests : FieldTest
{
    private readonly PictureLibrary _pictures = PictureLibrary.Load(PictureLibrary.DefaultFolder);
    private readonly SceneLoadingData _catalogue = SceneLoadingDataFile.Load(SceneLoadingDataFile.DefaultPath);

    /// <summary>
    /// The window size is set before the canvas is made, so the first layout already uses it. The
    /// gallery is built without a money display.
    /// </summary>
    private ScrollRect Build(int width = 540, int height = 960)
    {
        Screen.Width = width;
        Screen.Height = height;
        new GameObject("EventSystem", typeof(EventSystem));
        var canvas = (RectTransform)UiBuilder.Canvas("MenuCanvas", 0).Transform;
        var scroll = GalleryBuilder.Build(canvas, _pictures, _catalogue, money: null);
        Step(2);
        return scroll;
    }

    /// <summary>
    /// Returns null when the gallery has no such section, despite the non-null mark; the test for
    /// the begun section relies on that.
    /// </summary>
    private static Transform Section(ScrollRect scroll, string name) => scroll.Content!.Find(name)!;

    /// <summary>
    /// Looks only inside the section's grid, in hierarchy order, which the order checks depend on.
    /// </summary>
    private static List<ButtonLoadScene> Cards(Transform section)
        => section.Find(GalleryBuilder.GridName)!.GameObject.GetComponentsInChildren<ButtonLoadScene>();

    [Fact]
    public void EveryGroupShowsItsCounterAndItsCardsInCatalogueOrderWithItsPackPicturesAmongThem()
    {
        var scroll = Build();

        // Nothing has been played, so the section of begun pictures is not made at all.
        Assert.Null(Section(scroll, GalleryBuilder.BegunSectionName));
        // The pictures of the day have a row of their own (PictureOfTheDayTests).
        foreach (var group in _pictures.Groups.Where(g => g.Name != PictureOfTheDayRow.GroupName))
        {
            var section = Section(scroll, group.Name);
            Assert.Equal($"0/{group.ScriptableImages.Length}", section.GameObject.GetComponent<ImageGroupStatus>()!._counterText!.Content);
            // The expected order is the catalogue's own; keys are put together as group, slash,
            // scene name.
            var listed = _catalogue.categories.Single(c => c.categoryName == group.Name).loadableItems.Select(i => group.Name + "/" + i.packSceneName).ToList();
            // The group's pictures that the catalogue does not list come after the listed ones, in
            // the library's order.
            var unlisted = _pictures.Pictures.Where(p => p.Image._ImageGroupSo == group && !listed.Contains(p.SceneKey)).Select(p => p.SceneKey);
            Assert.Equal(listed.Concat(unlisted), Cards(section).Select(c => c.SceneName));
        }
    }

    [Fact]
    public void APackPictureIsLockedAsItsCatalogueEntrySaysAndShowsWhatItsPictureSavedOnceItWasPlayed()
    {
        // Takes the first catalogue entry that comes in a pack, whichever it is, and throws if
        // there is none.
        var item = _catalogue.categories.SelectMany(c => c.loadableItems.Select(i => (c.categoryName, Item: i))).First(p => p.Item.IsInPack);
        string key = item.categoryName + "/" + item.Item.packSceneName;

        var card = Cards(Section(Build(), item.categoryName)).Single(c => c.SceneName == key);
        Assert.Equal(item.Item.condition, card.Condition);
        Assert.Equal(item.Item.cost, card.Cost);
        Assert.True(card.hasConfirmationWindow);
        // With no saved preview the card shows the download icon.
        Assert.Equal(IconSprites.Download, card.GetComponentsInChildren<SpriteChangerFromSave>()[0]._image!.Sprite);

        // Played once: the pack's picture saved its state and preview under its own name, category and scene.
        string name = item.categoryName + "_" + item.Item.packSceneName;
        // Saved values use category and scene name joined by an underscore, while the scene key
        // joins them with a slash.
        Prefs.SetInt(name + SaveKeys.PurchasedSuffix, 1);
        Prefs.SetFloat(name + SaveKeys.ProgressSuffix, 0.25f);
        Directory.CreateDirectory(Path.Combine(DataFolder, "SaveImages"));
        // The preview is 4 pixels wide, so the width check at the end shows that the card took
        // this file.
        var preview = new Texture2D(4, 4);
        File.WriteAllBytes(Path.Combine(DataFolder, "SaveImages", name + ".png"), preview.EncodeToPng());

        // The card made earlier is not asked to refresh; a second gallery is built and searched,
        // so the new card comes from the saved values.
        card = Cards(Section(Build(), item.categoryName)).Single(c => c.SceneName == key);
        Assert.Equal(Condit.None, card.Condition);
        Assert.Equal("25%", card.progressText!.Content);
        Assert.Equal(4, card.GetComponentsInChildren<SpriteChangerFromSave>()[0]._image!.Sprite!.Texture.Width);
    }

    [Fact]
    public void ABegunPictureComesFirstInItsOwnSectionAndStaysInItsGroup()
    {
        var heart = _pictures.Find("Basics/heart")!.Image;
        Prefs.SetInt(heart.PurchasedKey.Name, 1);
        Prefs.SetFloat(heart.ProgressKey.Name, 0.5f);

        var scroll = Build();

        var begun = Section(scroll, GalleryBuilder.BegunSectionName);
        // Sibling index 0 puts the section above all the groups.
        Assert.Equal(0, begun.GetSiblingIndex());
        var card = Assert.Single(Cards(begun));
        Assert.Equal("Basics/heart", card.SceneName);
        Assert.Equal(GalleryBuilder.BegunButtonPrefix + "Basics/heart", card.GameObject.Name);
        Assert.Equal("50%", card.progressText!.Content);
        // The section counts its own single picture, half done, so none of one is finished.
        Assert.Equal("0/1", begun.GameObject.GetComponent<ImageGroupStatus>()!._counterText!.Content);
        Assert.Contains(Cards(Section(scroll, "Basics")), c => c.SceneName == "Basics/heart");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void AtEveryWindowShapeTheCardsFitAcrossAndTheLastOneScrollsIntoView(int width, int height)
    {
        var scroll = Build(width, height);
        var view = (RectTransform)scroll.Transform;
        // The grids' cards: the row of the pictures of the day scrolls sideways (PictureOfTheDayTests).
        var dayRow = Section(scroll, PictureOfTheDayRow.SectionName);
        var cards = scroll.Content!.GameObject.GetComponentsInChildren<ButtonLoadScene>().Where(c => !c.Transform.IsChildOf(dayRow)).ToList();

        // An X from 0 up to the window's width less the card's means that the whole card lies
        // inside, not just its left edge.
        Assert.All(cards, c => Assert.InRange(Rect(c).X, 0f, width - Rect(c).Width));
        // The gallery begins under the bar, which spans the window's width.
        Assert.Equal(height - view.ScreenRect.Max.Y, GalleryBar.Height * view.RootCanvas()!.ScaleFactor, 1);
        var last = cards[^1];
        // The last card must begin out of view, or scrolling to it would show nothing.
        Assert.False(view.ScreenRect.Contains(Rect(last).Center));

        // 0 is the bottom of the gallery and 1 the top.
        scroll.VerticalNormalizedPosition = 0f;
        Step();
        Assert.True(view.ScreenRect.Contains(Rect(last).Center));
        // A locked picture there asks first; the others open at once.
        var asked = new List<string>();
        ButtonLoadScene.ActivatePreloading += () => asked.Add(SceneController.SceneToLoad);
        var window = GameObject.FindObjectOfType<ConfirmationWindow>(includeInactive: true)!;
        Tap(Rect(last).Center);
        // The shipped catalogue decides whether the last card is locked, so both outcomes are
        // covered: the window opens for this very card, or its scene is requested.
        if (last.hasConfirmationWindow)
            Assert.True(window.GameObject.ActiveSelf && window._button == last);
        else
            Assert.Equal([last.SceneName], asked);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ANotchOfTheWheelMovesTheGalleryOneRowOfCardsAndItStopsAtBothEnds(int width, int height)
    {
        var scroll = Build(width, height);
        var view = ((RectTransform)scroll.Transform).ScreenRect;
        var cards = Cards(Section(scroll, _pictures.Groups.First(g => g.Name != PictureOfTheDayRow.GroupName).Name));
        // Cards at the same height as the first one form its row, so their number is the number of
        // columns at this window size.
        int columns = cards.Count(c => Rect(c).Y == Rect(cards[0]).Y);
        Assert.True(cards.Count > columns, "the first group needs a second row of cards");
        var firstRow = Rect(cards[0]);

        Wheel(view.Center, 1f);
        // The gallery is already at the top, so a notch upwards changes nothing.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        // One notch down moves by a row: the card at index "columns", the first of the second row,
        // takes the first card's height.
        Wheel(view.Center, -1f);
        // The card below the first one stands where the first one stood.
        Assert.Equal(firstRow.Y, Rect(cards[columns]).Y, 1);

        // Far more notches than the gallery has rows: the position must stop at exactly 0, and on
        // the way back at 1.
        Wheel(view.Center, -1000f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Wheel(view.Center, 1000f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void TheWheelOverAnOpenWindowLeavesTheGalleryWhereItIs()
    {
        var scroll = Build();
        var window = GameObject.FindObjectOfType<ConfirmationWindow>(includeInactive: true)!;
        // The card must ask for confirmation and have its centre in view, otherwise the tap would
        // miss it.
        var locked = scroll.Content!.GameObject.GetComponentsInChildren<ButtonLoadScene>().First(c => c.hasConfirmationWindow
            && ((RectTransform)scroll.Transform).ScreenRect.Contains(Rect(c).Center));
        Tap(Rect(locked).Center);
        Assert.True(window.GameObject.ActiveSelf);

        // From the top a notch down would normally move the gallery, so staying at 1 shows that
        // the open window kept the wheel from it.
        Wheel(Rect(locked).Center, -1f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The pointer is placed first, then the notches are added to the same frame. Positive notches
    /// go up the gallery, negative ones down.
    /// </summary>
    private void Wheel(Vector2 at, float notches)
    {
        Input.BeginFrame(at, false);
        Input.Scroll(new Vector2(0f, notches));
        Step();
    }

    private void Tap(Vector2 at)
    {
        Input.BeginFrame(at, true);
        Step();
        Input.BeginFrame(at, false);
        Step();
    }

    /// <summary>
    /// Positions are in screen coordinates, the same as those given to Wheel and Tap.
    /// </summary>
    private static Rect Rect(Component c) => ((RectTransform)c.Transform).ScreenRect;
}
