/*
 * Writes saved progress for small picture groups, shows a header over them and checks its counter
 * text and the buttons it makes. Saved puts a picture's progress into Prefs; Header wires the
 * status component on a sleeping object and then wakes it. Progress has to be saved before the
 * header wakes or is shown again, because that is when the counter is worked out.
 */
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.App;

/// <summary>Group counters from the saved progress, and the gallery's own group of begun pictures.</summary>
public sealed class ImageGroupStatusTests : EngineTest
{
    /// <summary>
    /// Progress of 0 leaves the key unwritten, so the picture counts as never begun rather than as
    /// begun at 0.
    /// </summary>
    private static ImageDataSO Saved(string name, float progress)
    {
        var picture = Pictures.Picture(8, 8, (_, _) => Pictures.Palette[0], 8, 8, name);
        if (progress > 0f)
            Prefs.SetFloat(picture.ProgressKey.Name, progress);
        return picture;
    }

    private static T Header<T>(ImageGroupSO? group, bool dayPictures = false, Action<T>? setUp = null) where T : ImageGroupStatus, new()
    {
        var go = new GameObject("Header", typeof(RectTransform));
        // The object sleeps until its fields are set. Awake, the component would start without its
        // group and counter text; setUp also runs before the wake-up, for fields that only a
        // derived status has.
        go.SetActive(false);
        var status = go.AddComponent<T>();
        status._imageGroup = group;
        status._counterText = new GameObject("Counter", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        status._isForPictureOfTheDay = dayPictures;
        setUp?.Invoke(status);
        go.SetActive(true);
        return status;
    }

    [Fact]
    public void TheCounterShowsTheFinishedPicturesOverTheGroupEachTimeItIsShown()
    {
        // Only full progress counts as finished: a and d do, b at 0.999 does not, which gives 2 of
        // 4.
        var group = new ImageGroupSO { ScriptableImages = [Saved("a", 1f), Saved("b", 0.999f), Saved("c", 0f), Saved("d", 1f)] };
        var header = Header<ImageGroupStatus>(group);
        Assert.Equal("2/4", header._counterText!.Content);

        Prefs.SetFloat(group.ScriptableImages[1].ProgressKey.Name, 1f);
        // Hiding and showing the header makes it count again; b now holds 1, so the text becomes
        // 3/4.
        header.GameObject.SetActive(false);
        header.GameObject.SetActive(true);
        Assert.Equal("3/4", header._counterText.Content);
    }

    [Theory]
    [InlineData(2027, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2027, 4, 30)]
    [InlineData(2027, 1, 31)]
    public void ThePictureOfTheDayGroupCountsAgainstTheDaysOfTheMonth(int year, int month, int days)
    {
        // Noon on the 10th is far from both ends of the month, so no local time zone can move the
        // date into another month. The total then comes from the month's length and not from the
        // two pictures: February 2028 gives 1/29.
        Platforms.Clock = new ShiftedClock(new DateTimeOffset(year, month, 10, 12, 0, 0, TimeSpan.Zero), TimeProvider.System);
        var group = new ImageGroupSO { ScriptableImages = [Saved("a", 1f), Saved("b", 0.5f)] };

        var header = Header<ImageGroupStatus>(group, dayPictures: true);

        Assert.Equal($"1/{days}", header._counterText!.Content);
    }

    [Fact]
    public void OnlyPicturesWithSavedProgressGetAMadeButtonInGroupOrderWithTheirKeys()
    {
        var first = new ImageGroupSO { ScriptableImages = [Saved("a", 0f), Saved("b", 0.25f)] };
        var second = new ImageGroupSO { ScriptableImages = [Saved("c", 1f), Saved("d", 0f)] };
        // A picture's cells in memory say nothing: only what was saved counts.
        first.ScriptableImages[0]._state[0, 0] = true;
        var container = new GameObject("Grid", typeof(RectTransform)).Transform;
        var template = GameObject.CreateTemplate("Card", typeof(RectTransform), typeof(ButtonLoadSceneProcedure));

        // No group is passed, since this section counts the begun pictures themselves: b at 0.25
        // and c at 1 make two buttons, one of them finished, hence 1/2.
        var section = Header<ImageGroupStatusProcedure>(null, setUp: p =>
        {
            p._allGroups = [first, second];
            p._containerForSpawn = container;
            p._buttonLoadFactory = new ButtonLoadFactory { _buttonTemplate = template.GetComponent<ButtonLoadSceneProcedure>()! };
            p._sceneKeys = new() { [first.ScriptableImages[1]] = "Tests/b", [second.ScriptableImages[0]] = "Tests/c" };
        });

        var made = container.GameObject.GetComponentsInChildren<ButtonLoadScene>();
        Assert.Equal(["Tests/b", "Tests/c"], made.Select(b => b.SceneName));
        Assert.Equal([first.ScriptableImages[1], second.ScriptableImages[0]], made.Select(b => b.ImageData));
        // A made button is named after the template, "Card", followed directly by its scene key.
        Assert.Equal(["CardTests/b", "CardTests/c"], made.Select(b => b.GameObject.Name));
        Assert.Equal("1/2", section._counterText!.Content);
        Assert.Contains(Logged, l => l.Message == "ImageHasProgress : 1");
    }
}
