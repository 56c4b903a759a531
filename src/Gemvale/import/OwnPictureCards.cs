/*
 * Fills a grid with the add card first and then one card for each own picture, in the order the
 * list gives. Build takes each picture's card from GalleryButtons and lays a delete button over
 * its corner. Nothing is imported or deleted here: both kinds of button only pass the press on to
 * the ImportScreen, which is looked up at that moment. Build does not empty the grid, so a caller
 * that rebuilds it has to clear the old cards itself.
 */
using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Import;

/// <summary>The head of "My pictures": the card that adds a picture, then a card for each own picture with its delete corner.</summary>
public static class OwnPictureCards
{
    public const string AddCardName = "AddPicture";
    public const string AddCaption = "Your picture";
    public const string DeletePrefix = "Delete ";
    public const string DeleteSign = "\u00d7";

    private const int PlusFontSize = 200;
    private const int CaptionFontSize = 44;
    private const float CaptionHeight = 90f;
    private const float DeleteSide = 76f;
    private const float DeleteInset = 6f;
    private const int DeleteFontSize = 64;

    private static readonly Color CardColour = new(0.21f, 0.19f, 0.34f);
    private static readonly Color PlusColour = new(1f, 0.8f, 0.2f);
    private static readonly Color DeleteColour = new(0.12f, 0.1f, 0.22f, 0.92f);
    private static readonly Color Light = Color.White;

    public static void Build(RectTransform grid, IReadOnlyList<PictureEntry> own, MoneyManager? money)
    {
        AddCard(grid);
        foreach (var entry in own)
        {
            var card = GalleryButtons.Card(entry.SceneKey, grid);
            GalleryButtons.Configure(card, entry, money, window: null);
            DeleteCorner(card.Transform, entry);
        }
    }

    private static void AddCard(RectTransform grid)
    {
        var card = UiLook.Rounded(UiBuilder.Image(AddCardName, grid, CardColour));
        card.RectTransform.SizeDelta = new Vector2(GalleryButtons.CardWidth, GalleryButtons.CardHeight);
        var plus = UiBuilder.Label("Plus", card.RectTransform, "+", PlusFontSize, PlusColour);
        plus.Bold = true;
        plus.RectTransform.Stretch();
        // Placed from the bottom centre and raised by half its height, 90 / 2 = 45, so the caption
        // strip rests on the card's lower edge.
        UiBuilder.Label("Caption", card.RectTransform, AddCaption, CaptionFontSize, Light).RectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, CaptionHeight / 2f), new Vector2(GalleryButtons.CardWidth, CaptionHeight));
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.OnClick.AddListener(() => Screen()?.Choose());
    }

    private static void DeleteCorner(Transform card, PictureEntry entry)
    {
        var corner = UiLook.Rounded(UiBuilder.Image(DeletePrefix + entry.SceneKey, card, DeleteColour));
        // The offset from the top left is the inset plus half the side, 6 + 76 / 2 = 44, with y
        // negative to go down.
        corner.RectTransform.Place(new Vector2(0f, 1f), new Vector2(DeleteInset + DeleteSide / 2f, -DeleteInset - DeleteSide / 2f), new Vector2(DeleteSide));
        UiBuilder.Label("Cross", corner.RectTransform, DeleteSign, DeleteFontSize, Light).RectTransform.Stretch();
        var button = corner.GameObject.AddComponent<Button>();
        button.TargetGraphic = corner;
        // Hands over the entry's own image object, because OwnPictureScenes.Remove finds a picture
        // by comparing images.
        button.OnClick.AddListener(() => Screen()?.AskDelete(entry.Image));
    }

    /// <summary>
    /// Searched anew at each press, so cards can be built before the screen exists; with none
    /// found, the press does nothing.
    /// </summary>
    private static ImportScreen? Screen() => GameObject.FindObjectOfType<ImportScreen>();
}
