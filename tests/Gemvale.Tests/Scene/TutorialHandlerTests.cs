/*
 * Tests the tutorial handler by itself, on a small tree with three states, a pointer and an arrow.
 * The constructor builds the tree inactive, fills in the handler's references and then activates
 * it, so the components wake with everything in place. Tests call the handler's methods as
 * tutorial steps would, and check the saved step, the pointer's scale, the arrow's place and turn,
 * the scene actions, the analytics and the darkening.
 */
using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;
using Gemvale.Tests.Fixtures;
using Gemvale.TutorialSystem;

namespace Gemvale.Tests.Scene;

public class TutorialHandlerTests : EngineTest
{
    private readonly RecordingAnalyticsPlatform _analytics = new();
    private readonly StateController _controller;
    private readonly TutorialHandler _handler;
    private readonly RectTransform _pointer;
    private readonly RectTransform _arrow;

    public TutorialHandlerTests()
    {
        // The recording platform is set before the service is registered, so the events end up in
        // _analytics.
        Platforms.Analytics = _analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
        var root = new GameObject("Tutorial", typeof(RectTransform));
        EngineObject.DontDestroyOnLoad(root);
        root.SetActive(false);
        _controller = root.AddComponent<StateController>();
        for (int i = 0; i < 3; i++)
            new GameObject("State " + i, typeof(State)).Transform.SetParent(root.Transform, false);
        _pointer = Rect("Pointer", root.Transform, new Vector2(100f, 80f), typeof(Image));
        _arrow = Rect("Arrow", root.Transform, new Vector2(20f, 30f));
        // The picture's height of 40, not the arrow's own 30, is what the arrow's distance is
        // measured with.
        Rect("ArrowPicture", _arrow, new Vector2(30f, 40f), typeof(Image));
        _handler = root.AddComponent<TutorialHandler>();
        _handler._stateController = _controller;
        _handler._pointer = _pointer.GetComponent<Image>();
        _handler._arrow = _arrow;
        root.SetActive(true);
        Step();
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size, params Type[] components)
    {
        // RectTransform is put first among the components, so the object's transform is one and
        // the cast holds.
        var rect = (RectTransform)new GameObject(name, components.Prepend(typeof(RectTransform)).ToArray()).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The same argument is passed twice and the saved value still grows from absent to 1 to 2: it
    /// counts changes and is not the state's index.
    /// </summary>
    [Fact]
    public void EveryChangeOfStateCountsOneStepFromAFirstLaunch()
    {
        Assert.False(Prefs.HasKey(SaveKeys.TutorialStep.Name));

        _controller.ChangeState(-1);
        Assert.Equal(1, Prefs.GetInt(SaveKeys.TutorialStep.Name));
        _controller.ChangeState(-1);
        Assert.Equal(2, Prefs.GetInt(SaveKeys.TutorialStep.Name));
    }

    [Fact]
    public void PointerScaleIsReadWithAPointWhateverTheLanguage()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so parsing by the current culture would misread
        // "1.5". The old culture is put back in a finally block, or a failure here would carry
        // over to whatever runs next on the thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            _handler.ChangePointerScale("1.5,1.5,1");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), _pointer.LocalScale);
        // The comma separates components, so "1,5" is two of the three needed and not one and a
        // half.
        Assert.Throws<FormatException>(() => TutorialHandler.StringToVector3("1,5"));
    }

    // Pointer 100 x 80 at (10, 20) scaled by 2 (half sides 100 and 80), arrow picture 40 high, assist 8.
    [Theory]
    [InlineData("Top Left", -104f, 114f, -135f)]
    [InlineData("Top Mid", 10f, 128f, -180f)]
    [InlineData("Top Right", 124f, 114f, 135f)]
    [InlineData("Mid Left", -118f, 20f, -90f)]
    [InlineData("Mid Right", 138f, 20f, 90f)]
    [InlineData("Bot Left", -104f, -74f, -45f)]
    [InlineData("Bot Mid", 10f, -88f, 0f)]
    [InlineData("Bot Right", 124f, -74f, 45f)]
    public void TheArrowStandsOnItsSideOfThePointerTurnedTowardsIt(string side, float x, float y, float degrees)
    {
        // On a straight side the gap is half the picture plus the assist, 20 + 8 = 28: Top Mid
        // gives 20 + 80 + 28 = 128. At a corner half of that, 14, is added on both axes: Top Left
        // gives 10 - 100 - 14 = -104 and 20 + 80 + 14 = 114.
        _pointer.AnchoredPosition = new Vector2(10f, 20f);
        _pointer.LocalScale = new Vector3(2f, 2f, 1f);
        _handler.ChangeArrowAssist(8f);
        _handler.ChangeArrowPosition(side);

        _handler.MoveArrow();

        AssertArrow(x, y, degrees);
    }

    [Fact]
    public void TheTopLeftArrowOfAPlainPointerAtTheOrigin()
    {
        ((RectTransform)_arrow.GetChild(0)).SizeDelta = new Vector2(30f, 40f);
        _handler.ChangeArrowPosition("Top Left");

        _handler.MoveArrow();

        // With no assist and scale 1 the corner gap is 20 / 2 = 10, so x is -50 - 10 and y is 40 +
        // 10.
        AssertArrow(-60f, 50f, -135f);
    }

    [Fact]
    public void AnUnknownArrowSideChangesNothingAndAnArrowWithoutPictureMeasuresItself()
    {
        // Sets a known side first; the two names after it, one in the wrong case and one
        // incomplete, must leave it standing.
        _handler.ChangeArrowPosition("Mid Right");
        _handler.ChangeArrowPosition("mid left");
        _handler.ChangeArrowPosition("Left");
        Assert.Equal(ArrowPosition.midRight, _handler._arrowPosition);

        EngineObject.Destroy(_arrow.GetChild(0).GameObject);
        // Destruction takes effect with the frame, so the child is gone before the new handler
        // looks for a picture.
        Step();
        var bareObject = new GameObject("Bare");
        // Held inactive until the arrow is assigned, because the handler picks its arrow picture
        // as it wakes and falls back to the arrow itself.
        bareObject.SetActive(false);
        var bare = bareObject.AddComponent<TutorialHandler>();
        bare._arrow = _arrow;
        bareObject.SetActive(true);
        Assert.Same(_arrow, bare._arrowSprite);
    }

    [Fact]
    public void TheSceneLoadActionsRunForTheirSceneOnlyAndStepsSendTheirEvents()
    {
        int runs = 0;
        _handler.performOnSceneLoaded.AddListener(() => runs++);
        // Two scenes are loaded below, but the actions are tied to this one, which gives a single
        // run.
        _handler.ChangeSceneName(SceneNames.Menu);
        SceneManager.RegisterBuilder(SceneNames.Menu, _ => { });
        SceneManager.RegisterBuilder(SceneNames.Loading, _ => { });

        SceneManager.LoadScene(SceneNames.Loading);
        Step();
        SceneManager.LoadScene(SceneNames.Menu);
        Step();
        _handler.LogAnalyticsEvent("tutorial_tap_part");

        Assert.Equal(1, runs);
        Assert.Equal(["tutorial_tap_part"], _analytics.Names);
    }

    [Fact]
    public void TheDarkeningKeepsItsColourAndTakesTheNewAlpha()
    {
        var darken = new GameObject("Darken", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        darken.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        _handler._darken = darken;

        _handler.ChangeDarkenAlpha(0.6f);

        // Compares the whole colour: red, green and blue must survive while alpha goes from 1 to
        // 0.6.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.6f), darken.Color);
    }

    private void AssertArrow(float x, float y, float degrees)
    {
        Assert.Equal(x, _arrow.AnchoredPosition.X, 3);
        Assert.Equal(y, _arrow.AnchoredPosition.Y, 3);
        // Compared by the angle between the rotations, since -180 and 180 degrees are the same
        // turn and one rotation can have components of either sign.
        Assert.True(Rotation3.Angle(Rotation3.Euler(0f, 0f, degrees), _arrow.LocalRotation) < 0.01f);
    }
}
