using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.UI;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The gallery's row of the pictures of the day: a header with the month and the finished count over a row
/// of one card per day, side by side, that scrolls sideways. Canvas units of the reference screen.
/// </summary>
public static class PictureOfTheDayRow
{
    /// <summary>The group whose pictures, in order, are those of days 1, 2, 3 ...; they open by date only.</summary>
    public const string GroupName = "Everyday";

    /// <summary>As many pictures as the longest month has days.</summary>
    public const int Days = 31;

    public const string SectionName = "PictureOfTheDay";
    public const string RowName = "DayRow";
    public const string DaysName = "Days";

    /// <summary>The name of the card of day <paramref name="day"/> (1 for the first).</summary>
    public static string CardName(int day) => "Day" + day;

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Cards lie with their left edge where the layout puts them, as the row's snapping expects.</summary>
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    /// <summary>The row of <paramref name="group"/> under <paramref name="content"/>; its handler wakes with the gallery.</summary>
    public static PictureOfTheDayHandler Build(RectTransform content, ImageGroupSO group, IReadOnlyDictionary<ImageDataSO, PictureEntry> cards)
    {
        var section = GalleryBuilder.SectionHeader(content, SectionName, PictureOfTheDayHandler.DefaultHeaderText, group, null, out var title);
        // Asleep while it is put together: the handler sets every card from the date as it wakes.
        section.GameObject.SetActive(false);
        section.GetComponent<ImageGroupStatus>()!._isForPictureOfTheDay = true;

        var view = UiBuilder.Element(RowName, section, typeof(LayoutElement), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GetComponent<LayoutElement>()!.PreferredHeight = GalleryButtons.CardHeight;
        // Clear, but there: a drag between two cards still moves the row.
        view.GetComponent<Image>()!.Color = Clear;
        var row = UiBuilder.Element(DaysName, view, typeof(HorizontalLayoutGroup));
        row.AnchorMin = LeftMiddle;
        row.AnchorMax = LeftMiddle;
        row.Pivot = LeftMiddle;
        row.AnchoredPosition = Vector2.Zero;
        var days = group.ScriptableImages;
        float step = GalleryButtons.CardWidth + PictureOfTheDayHandler.ButtonSpacing;
        row.SizeDelta = new Vector2(PictureOfTheDayHandler.ButtonSpacing + days.Length * step, GalleryButtons.CardHeight);
        var layout = row.GetComponent<HorizontalLayoutGroup>()!;
        layout.Padding = new RectOffset((int)PictureOfTheDayHandler.ButtonSpacing, 0, 0, 0);
        layout.Spacing = PictureOfTheDayHandler.ButtonSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = row;
        scroll.Vertical = false;

        var buttons = new ButtonLoadScene[days.Length];
        for (int i = 0; i < days.Length; i++)
        {
            var card = GalleryButtons.Card(CardName(i + 1), row);
            ((RectTransform)card.Transform).Pivot = LeftMiddle;
            card.sizeIsDay = true;
            // No coins and no window: a day's card opens on its day and is locked before it.
            GalleryButtons.Configure(card, cards[days[i]], money: null, window: null);
            buttons[i] = card;
        }

        var handler = section.GameObject.AddComponent<PictureOfTheDayHandler>();
        handler._header = title;
        handler._scroll = scroll;
        handler._content = row;
        handler._buttons = buttons;
        section.GameObject.SetActive(true);
        return handler;
    }
}
