/*
 * Follows a picture's parts from the tap that enters one to the steps after it is finished: camera
 * flight, locking, saved progress, analytics, progress bar, sparkle, reward window, rating
 * question and purchase. Most tests open a picture with OpenStarted, enter a part with Enter, fill
 * it with Paint and then step frames to see when each effect arrives. Finishing a part does its
 * counting at once, while the flight back starts in the next frame and other steps follow after
 * delays. The results are read from Prefs, the log, the recorded analytics and the rating double,
 * which the constructor puts in place before a field is opened.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

public class GameFieldPartsTests : FieldTest
{
    /// <summary>
    /// FrameOf turns seconds into numbers of Step calls with this rate, so it has to match the time
    /// that one Step advances.
    /// </summary>
    private const float FramesPerSecond = 60f;
    /// <summary>
    /// The tests notice the progress bar only through this log message, so it must match the logged
    /// text exactly.
    /// </summary>
    private const string BarLog = "SetBar Progress";

    private readonly RecordingAnalyticsPlatform _analytics = new();
    private readonly RatingPopupDouble _popup = new();

    public GameFieldPartsTests()
    {
        Platforms.Analytics = _analytics;
        Platforms.RatingPopup = _popup;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
    }

    /// <summary>
    /// The prefix takes in both the event of a finished part and that of a finished picture, and
    /// drops the rest.
    /// </summary>
    private IEnumerable<string> FinishEvents => _analytics.Names.Where(n => n.StartsWith("finish_", StringComparison.Ordinal));

    private int BarMoves => Logged.Count(l => l.Message == BarLog);

    /// <summary>
    /// Rounding keeps a small float error from losing a frame: 0.5 s is frame 30, and 16 x 0.04 s =
    /// 0.64 s gives 38.4, so 38.
    /// </summary>
    private static int FrameOf(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    /// <summary>
    /// Two parts side by side, 2 x 2 pixels each, in two colours. Without <paramref name="rewardAfterFirst"/>
    /// the first reward group holds both parts, so only the last part closes one.
    /// </summary>
    private static ImageDataSO TwoParts(bool rewardAfterFirst = false, string name = "picture")
    {
        // Part 0 covers columns 0 and 1, part 1 columns 2 and 3. Each column has one colour, so
        // both parts need both colours. The entries of SectorsToFinish are group sizes: [1, 1]
        // makes a reward due after each part, [2] only after both.
        var image = Pictures.Picture(4, 2, (x, _) => Pictures.Palette[x % 2], 2, 2, name);
        image.RewardsForEachSector = [new Reward(RewardType.Coins, 10), new Reward(RewardType.Coins, 20)];
        image.SectorsToFinish = rewardAfterFirst ? [1u, 1u] : [2u];
        return image;
    }

    /// <summary>Waits for the flight back from a finished part to end.</summary>
    private void BackInOverview(GameField field)
    {
        // The flight back begins in the frame after the last gem is set. Without this step ISMove
        // would still be false and the wait would end before the flight had started.
        Step();
        RunUntil(() => !field.CameraMovement!.ISMove);
    }

    [Fact]
    public void EnteringAPartFliesTheCameraOntoItAndHandsThePenAndPaletteItsBounds()
    {
        var field = OpenStarted(TwoParts());
        // Each axis of the field's scale steers its own part of the aim.
        var scale = new Vector3(0.8f, 1.2f, 0.6f);
        field.Transform.LocalScale = scale;
        var camera = Camera.Main!;
        var pen = field._pen!;
        // Read before entering, because the pen is expected to move over the part but keep its
        // height.
        float penHeight = pen.Transform.Position.Y;
        int entered = 0;
        field.OnCamMoveToPart += () => entered++;

        Enter(field, 1);

        var mid = field.GemMatrix[2, 0].Transform.Position;
        Assert.Equal(1, entered);
        Assert.True(field.isPartSelected);
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        // Opposite corners of the part are enough to show that the whole part is in view. A
        // positive Z means that the point lies in front of the camera.
        foreach (var cell in new[] { field.GemMatrix[2, 0], field.GemMatrix[3, 1] })
        {
            var onScreen = camera.WorldToScreenPoint(cell.Transform.Position);
            Assert.True(onScreen.Z > 0f && window.Contains(new Vector2(onScreen.X, onScreen.Y)), $"cell {cell.X}, {cell.Y} is off screen at {onScreen}");
        }
        Assert.True(Rotation3.Angle(Rotation3.Euler(73f, 0f, 0f), camera.Transform.Rotation) < 1e-3f);
        Assert.Equal(GameField._fixedSize + CameraMovementNew.TargetSizeMargin, camera.OrthographicSize);

        // The part's first cell is the reference point. With this scale the pen stands 0.4 to its
        // right, and its Z shifts by -6.75 x 0.6 = -4.05 plus 0.16 times the field's size. That
        // last term follows the X scale although it moves the pen along Z, which a uniform scale
        // would not reveal.
        var penAt = new Vector3(mid.X + 0.5f * scale.X, penHeight, mid.Z - 6.75f * scale.Z + 0.2f * field.size * scale.X);
        Assert.True(Vectors.Approximately(penAt, pen.Transform.Position));
        Assert.Equal(penAt, pen.Triggerpose);
        // The first pair holds cell coordinates, the second the world positions of the same two
        // corner cells. Both ends are inclusive.
        Assert.Equal((new Vector2(2, 0), new Vector2(3, 1)), (pen.Minpose, pen.Maxpose));
        Assert.Equal((field.GemMatrix[2, 0].Transform.Position, field.GemMatrix[3, 1].Transform.Position), (pen.MinPosition, pen.MaxPosition));
        var palette = field.ColorManager;
        Assert.Equal((2, 0, 3, 1), (palette.minX, palette.minY, palette.maxX, palette.maxY));
        Assert.Equal(0, palette.indexCurrentColor);
        // Entering selects colour 0, and column 2 has colour 2 % 2 = 0, so this cell is waiting to
        // be set.
        Assert.True(field.GemMatrix[2, 1].IsPending);

        Assert.True(field._UI!.ActiveSelf);
        Assert.False(field.Sprite.Transform.GetChild(0).GameObject.ActiveSelf);
        // Cell sprites are switched on for the whole field, not only for the part entered.
        Assert.All(field.GemMatrix.Cast<GemView>(), c => Assert.True(c.SpriteRenderer!.Enabled));
    }

    [Fact]
    public void LeavingAPartShowsTheLightPictureAndKeepsThePenOnThePartLeft()
    {
        var field = OpenStarted(TwoParts());
        Enter(field, 1);

        // Called directly, so the change of view is tested without a flight back.
        field.ActivatePart(false);

        Assert.False(field.isPartSelected);
        Assert.False(field._UI!.ActiveSelf);
        var flat = field.Sprite.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(flat.GameObject.ActiveSelf);
        Assert.Same(field.copyTextureLight, flat.Sprite!.Texture);
        Assert.True(field.GemsContainer.ActiveSelf);
        Assert.All(field.GemMatrix.Cast<GemView>(), c => Assert.False(c.SpriteRenderer!.Enabled));
        // Part 1's bounds stay with the pen after the part is left.
        Assert.Equal((new Vector2(2, 0), new Vector2(3, 1)), (field._pen!.Minpose, field._pen.Maxpose));
    }

    [Fact]
    public void ATapWhileTheCameraFliesIsIgnored()
    {
        var field = OpenStarted(TwoParts());
        int entered = 0;
        field.OnCamMoveToPart += () => entered++;
        // Enter is not used here because it waits for the camera to land, and the second tap has
        // to come while the camera still flies.
        field.MoveCameraToPart(field.GemMatrix[0, 0]);
        Step(10);

        field.MoveCameraToPart(field.GemMatrix[3, 0]);

        Assert.Equal(1, entered);
        // Columns 0 and 1 are still part 0, so the refused tap changed neither the palette's
        // bounds nor the pen's.
        Assert.Equal((0, 1), (field.ColorManager.minX, field.ColorManager.maxX));
        Assert.Equal(0, field._pen!.Minpose.X);
        RunUntil(() => !field.CameraMovement!.ISMove);
        // The same tap now counts, which shows that only the flight blocked it.
        field.MoveCameraToPart(field.GemMatrix[3, 0]);
        Assert.Equal(2, entered);
        Assert.Equal(2, field.ColorManager.minX);
    }

    /// <summary>
    /// The last three values are seconds after the part is finished, and a negative one means
    /// never. A due reward brings the bar forward from 1 s to 0.5 s and moves the rating check from
    /// 1 s to 2 s. Taps return after 2 s without a reward and after 3 s when one is due but there
    /// is no window; while a window is open they stay off.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1f, 1f, 2f)]
    [InlineData(true, true, 0.5f, 2f, -1f)]
    [InlineData(true, false, 0.5f, 2f, 3f)]
    public void AFinishedPartIsCountedLockedAndFollowedByItsDelayedSteps(
        bool rewardDue, bool withWindow, float barAt, float ratingAt, float tapsAt)
    {
        var image = TwoParts(rewardAfterFirst: rewardDue);
        var field = OpenStarted(image);
        var window = new GameObject("reward window");
        window.SetActive(false);
        // The fixture gives the field no reward window, so the row without one leaves it that way.
        if (withWindow)
            field.InitOnStart(window);
        int backFlights = 0;
        field.OnCamMoveToPainting += () => backFlights++;
        Enter(field, 0);

        Paint(field, 0);

        // Checked before any further step: progress, event and colliders have changed by the time
        // the last gem is set, while the part is still selected.
        Assert.Equal(1, Prefs.GetInt("Tests_picture_ProgressPart", 0));
        Assert.Equal(["finish_part_paint_Tests_picture_1"], FinishEvents);
        Assert.All(CellsOf(field, 0), c => Assert.False(c.GetComponent<Collider>()!.Enabled));
        Assert.All(CellsOf(field, 1), c => Assert.True(c.GetComponent<Collider>()!.Enabled));
        // The array is indexed by cell, not by part: (1, 1) lies in part 0 and (2, 0) in part 1.
        Assert.True(image.partFinished[1, 1]);
        Assert.False(image.partFinished[2, 0]);
        Assert.True(field.isPartSelected);

        Step();
        Assert.Equal(1, backFlights);
        Assert.False(field.isPartSelected);
        Assert.True(field.CameraMovement!.ISMove);
        Assert.False(field._raycaster!._isActive);

        var firstSeen = new Dictionary<string, int>();
        // The step above was frame 1. Four seconds are enough to cover the latest expected step at
        // 3 s, and TryAdd keeps only the first frame in which each effect is seen.
        for (int frame = 2; frame <= FrameOf(4f); frame++)
        {
            Step();
            if (BarMoves > 0)
                firstSeen.TryAdd("bar", frame);
            // The first checks only raise this counter and open no popup, so the counter is what
            // shows that the check ran.
            if (Prefs.GetInt("rate_us_shown", 0) > 0)
                firstSeen.TryAdd("rating", frame);
            if (window.ActiveSelf)
                firstSeen.TryAdd("window", frame);
            if (field._raycaster._isActive)
                firstSeen.TryAdd("taps", frame);
        }

        Assert.Equal(1, BarMoves);
        // One frame of slack is allowed for the timers, so 0.5 s may show up in frame 30 or 31.
        // Taps get two frames.
        Assert.InRange(firstSeen["bar"], FrameOf(barAt), FrameOf(barAt) + 1);
        Assert.InRange(firstSeen["rating"], FrameOf(ratingAt), FrameOf(ratingAt) + 1);
        Assert.Equal(rewardDue && withWindow, firstSeen.TryGetValue("window", out int windowAt));
        // The window opens in the same frame as the rating check.
        if (rewardDue && withWindow)
            Assert.Equal(firstSeen["rating"], windowAt);
        if (tapsAt < 0f)
            Assert.False(firstSeen.ContainsKey("taps"));
        else
            Assert.InRange(firstSeen["taps"], FrameOf(tapsAt), FrameOf(tapsAt) + 2);
    }

    /// <summary>
    /// The second row shows that spaces in a picture's name become underscores in the event name.
    /// </summary>
    [Theory]
    [InlineData("picture", "Tests_picture")]
    [InlineData("sunny day at sea", "Tests_sunny_day_at_sea")]
    public void TheLastPartIsCountedOnceAndFinishesThePictureInItsGroup(string name, string eventName)
    {
        var image = TwoParts(name: name);
        var group = new ImageGroupSO { Name = Pictures.Group, ScriptableImages = [image] };
        // The group claims its picture before the field opens, since the test ends by reading the
        // group's progress.
        group.ClaimImages();
        var field = OpenStarted(image);
        Enter(field, 0);
        Paint(field, 0);
        BackInOverview(field);
        Enter(field, 1);

        Paint(field, 1);

        // The last part sends the picture's event instead of a part event with number 2, so there
        // are two events for two parts.
        Assert.Equal([$"finish_part_paint_{eventName}_1", $"finish_paint_{eventName}"], FinishEvents);
        Assert.Equal(2, Prefs.GetInt(image.Name + "_ProgressPart", 0));
        // The group's progress follows 2 s after the last gem: it is still 0 after 119 frames and
        // must be 1 after 121.
        Step(FrameOf(2f) - 1);
        Assert.Equal(0, Prefs.GetInt("Tests_Progress", 0));
        Step(2);
        Assert.Equal(1, Prefs.GetInt("Tests_Progress", 0));
    }

    [Fact]
    public void APartFinishedWhileAnotherSparklesStartsNoSecondSparkle()
    {
        var image = Pictures.Picture(8, 4, (x, _) => Pictures.Palette[x % 2], 4, 4);
        var field = FieldFixture.Open(image);
        // No idle bursts in the way.
        field._shineTimer = 1000f;
        Step();
        Enter(field, 0);
        Paint(field, 0);
        Assert.True(field._partIsShinning);

        // The flight back has not started yet, so the next part can be entered and finished at once.
        field.MoveCameraToPart(field.GemMatrix[4, 0]);
        Paint(field, 1);
        // Clears any effect the cells of part 1 already show, so one playing later could only come
        // from a second sparkle.
        foreach (var cell in CellsOf(field, 1))
            cell._fx!.Stop(clear: true);
        int frames = RunUntil(() => !field._partIsShinning);
        Step();

        Assert.Equal(2, Prefs.GetInt(image.Name + "_ProgressPart", 0));
        // Part 0 has 4 x 4 = 16 cells. The sparkle may take no less than one frame per cell and no
        // more than 0.04 s per cell, which is 16 to 38 frames.
        Assert.InRange(frames, 16, FrameOf(16 * 0.04f));
        Assert.True(field.GemMatrix[3, 3]._fx!.IsPlaying);
        Assert.All(CellsOf(field, 1), c => Assert.False(c._fx!.IsPlaying));
    }

    [Fact]
    public void AFieldSwitchedOffMidSparkleSparklesItsNextPart()
    {
        var field = OpenStarted(TwoParts());
        Enter(field, 0);
        Paint(field, 0);
        Assert.True(field._partIsShinning);

        // The object goes off while the sparkle is running. If the flag stayed set, the next
        // finished part would be skipped, just as in the test before this one.
        field.GameObject.SetActive(false);
        field.GameObject.SetActive(true);

        Assert.False(field._partIsShinning);
    }

    [Fact]
    public void TheIdleSparkleShinesOnlyCellsThatShowTheirGem()
    {
        // A fixed seed makes the random choice of cells the same on each run.
        GameRandom.InitState(7);
        var field = OpenStarted(TwoParts());
        Enter(field, 0);
        Paint(field, 0);
        RunUntil(() => !field._partIsShinning);
        // Removes what the finished part's sparkle left playing, so the checks below see only the
        // idle one.
        foreach (var cell in field.GemMatrix)
            cell._fx!.Stop(clear: true);

        // A large amount and a timer at zero make the idle sparkle act within the 30 frames
        // stepped here, often enough to show which cells it may pick.
        field._shineAmount = 40f;
        field._timerTemp = 0f;
        Step(FrameOf(0.5f));

        Assert.Contains(CellsOf(field, 0), c => c._fx!.IsPlaying);
        Assert.All(CellsOf(field, 1), c => Assert.False(c._fx!.IsPlaying));
    }

    /// <summary>
    /// The number is the total of popups after a second picture is checked: NotNow allows the
    /// question again there, while Rated and Never end it for good.
    /// </summary>
    [Theory]
    [InlineData(RatingResult.NotNow, 2)]
    [InlineData(RatingResult.Rated, 1)]
    [InlineData(RatingResult.Never, 1)]
    public void TheRatingQuestionWaitsTwoChecksThenFollowsTheLastAnswer(RatingResult answer, int showsOnAnotherPicture)
    {
        var a = OpenStarted(TwoParts(name: "a"));
        a.CheckRatingPopup();
        a.CheckRatingPopup();
        Assert.Equal(0, _popup.Shows);
        Assert.Equal(2, Prefs.GetInt("rate_us_shown", 0));

        // The third check opens the popup because the counter has reached 2. The counter then
        // stays at 2, so a later check depends on the saved answer and on which picture asked
        // last.
        a.CheckRatingPopup();
        Assert.Equal(1, _popup.Shows);
        Assert.True(a._showingRatingPopup);
        _popup.Answer(answer);
        Assert.False(a._showingRatingPopup);
        Assert.Equal((int)answer, Prefs.GetInt("rate_us_is_to_be_shown", -1));
        Assert.Equal("a", Prefs.GetString("rate_us_last_shown", ""));
        // The question was last shown on this same picture, so no answer brings it back here.
        a.CheckRatingPopup();
        Assert.Equal(1, _popup.Shows);

        var b = OpenStarted(TwoParts(name: "b"));
        b.CheckRatingPopup();
        Assert.Equal(showsOnAnotherPicture, _popup.Shows);
        Assert.Equal(2, Prefs.GetInt("rate_us_shown", 0));
    }

    [Fact]
    public void TapsHeldBackByTheRatingQuestionComeBackAfterItsAnswer()
    {
        // With two checks already counted, the one that follows the finished part opens the popup
        // at once.
        Prefs.SetInt("rate_us_shown", 2);
        var field = OpenStarted(TwoParts());
        Enter(field, 0);
        Paint(field, 0);
        // Without the question, taps would have been back after 2 s, so being off at 3 s is the
        // popup's doing.
        Step(FrameOf(3f));
        Assert.True(_popup.IsOpen);
        Assert.False(field._raycaster!._isActive);

        _popup.Answer(RatingResult.NotNow);
        // The answer does not bring taps back at once: the ray caster waits for its own delay, and
        // one more frame lets that delay run out.
        Step(FrameOf(RayCasterNew.ReactivationDelay) + 1);

        Assert.True(field._raycaster._isActive);
    }

    [Fact]
    public void BuyingClearsTheCostHidesTheBuyPanelAndLastsToTheNextStart()
    {
        var image = TwoParts();
        // A cost above zero is what makes the picture start as not bought. The three numbers
        // appear in the label in the same order, joined by slashes.
        image._cost = [100, 0, 0];
        var field = OpenStarted(image);
        var buyBox = new GameObject("buy box");
        var label = new GameObject("cost", typeof(RectTransform), typeof(Text));
        field._buyBox = buyBox;
        field._costImage = label.GetComponent<Text>();
        Assert.False(field.isBuy);
        field.ChangeCost();
        Assert.Equal("100/0/0", field._costImage!.Content);

        field.BuyImage();

        Assert.Equal([0, 0, 0], image._cost);
        Assert.True(field.isBuy);
        Assert.Equal(1, Prefs.GetInt("Tests_picture_isPurchased", 0));
        // The purchase is stored under the isPurchased key and under no isBuy key, although the
        // field's member is called isBuy.
        Assert.False(Prefs.HasKey("Tests_picture_isBuy"));
        Assert.False(buyBox.ActiveSelf);
        Assert.False(label.ActiveSelf);
        // A new run reads the design-time cost again; the store says it was bought.
        image._cost = [100, 0, 0];
        // The cost is 100 again, so only the stored purchase can make the newly opened field count
        // as bought.
        Assert.True(OpenStarted(image).isBuy);
    }
}
