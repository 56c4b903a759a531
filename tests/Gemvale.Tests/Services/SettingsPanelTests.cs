/*
 * Works the settings panel by simulated taps and checks the saved settings, the sounds and haptics
 * they govern, and how the panel opens and closes. StartRun builds a new painting screen on the
 * same Prefs, so calling it again within a test plays a restart of the game; the constructor makes
 * the first run. Objects from before a restart belong to the old run, so Settings, Panel and
 * Switch look theirs up again at each use.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Content.Sounds;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Audio;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Session;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Services;

/// <summary>The settings panel of the painting screen, worked through its own switches, over restarts of the game.</summary>
public class SettingsPanelTests : FieldTest
{
    public SettingsPanelTests() => StartRun();

    /// <summary>
    /// Inactive objects are searched too, so the controller is found while its object is switched
    /// off.
    /// </summary>
    private static SettingController Settings => GameObject.FindObjectOfType<SettingController>(includeInactive: true)!;

    private static GameObject Panel => Named(SettingsBuilder.PanelName);

    /// <summary>
    /// Index 0 is the tap switch, 1 the sound and 2 the vibration, in the order of
    /// SettingsBuilder.SwitchNames.
    /// </summary>
    private static StateController Switch(int index) => Named(SettingsBuilder.SwitchNames[index]).GetComponent<StateController>()!;

    private static GameObject Named(string name) => Runs.Named(name)!;

    /// <summary>The painting screen of a new run on the store as it stands.</summary>
    private void StartRun()
    {
        // The order matters: the restart clears the way first, then come the event system and the
        // screen, and one step lets the new components start.
        Runs.RestartKeepingStore();
        // Kept over scene loads, because a test loads the menu scene and goes on tapping.
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem", typeof(EventSystem)));
        PaintingScreenBuilder.Build(pens: null, FieldFixture.GemPacks());
        Step();
    }

    private void OpenPanel()
    {
        Panel.SetActive(true);
        Step();
    }

    /// <summary>Taps the element and gives the sounds started as the finger lifts, when a tap lands.</summary>
    private List<AudioShot> Tap(string name)
    {
        // The centre is taken once, before the press, so press and release hit the same point even
        // if the element changes in between.
        var point = ((RectTransform)Named(name).Transform).ScreenRect.Center;
        // Press and release each need a step of their own; without the one between them the engine
        // would not see the finger down.
        Input.BeginFrame(point, true);
        Step();
        Input.BeginFrame(point, false);
        Step();
        // Copied into a list, so the result holds still while later taps play their sounds.
        return AudioRegistry.Shots.ToList();
    }

    private void Click(string name)
    {
        var point = ((RectTransform)Named(name).Transform).ScreenRect.Center;
        Input.BeginFrame(point, true);
        Step();
        Input.BeginFrame(point, false);
        Step();
    }

    [Fact]
    public void AFirstRunHasEverySwitchOnAndTheBackgroundPlaying()
    {
        OpenPanel();

        Assert.Equal([SettingController.On, SettingController.On, SettingController.On], new[] { Settings._tap, Settings._sound, Settings._vibro });
        Assert.True(GameSession.Current.VibrationOn);
        Assert.True(Settings._tapAudio!.Enabled);
        Assert.Contains(Settings._soundAudio!, AudioRegistry.Loops);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1u, Switch(i).CurrentStateIndex));
        Assert.DoesNotContain(Panel.GetComponentsInChildren<State>(), s => s.Name == "Off");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwitchesAreSavedAndAfterARestartDecideTheTapSoundAndTheHaptics(bool switchOff)
    {
        OpenPanel();
        // Left alone, the switches must have saved On as well, so both cases read the same three
        // keys.
        if (switchOff)
            foreach (var name in SettingsBuilder.SwitchNames)
                Click(name);
        int expected = switchOff ? SettingController.Off : SettingController.On;
        // The fallback of -1 makes a key that was not written fail the check.
        Assert.Equal(expected, Prefs.GetInt(SaveKeys.Tap.Name, -1));
        Assert.Equal(expected, Prefs.GetInt(SaveKeys.Sound.Name, -1));
        Assert.Equal(expected, Prefs.GetInt(SaveKeys.Vibro.Name, -1));

        // The new run has the store to go by, so the checks from here on show that the saved
        // values are read back.
        StartRun();
        int haptics = 0;
        // Installed after the restart and before the gem is set, so it counts the pulses of the
        // new run.
        Platforms.Haptics = new CountingHaptics(() => haptics++);
        var field = FieldFixture.Open(Pictures.Stripes(4, 2, 2, 2));
        Step();
        // Setting this one gem should give one pulse and one gem sound, or none of either when the
        // switches are off.
        field.GemMatrix[0, 0].CheckActivation(field.gemGroupSO);

        Assert.Equal(!switchOff, GameSession.Current.VibrationOn);
        Assert.Equal(switchOff ? 0 : 1, haptics);
        Assert.Equal(switchOff ? 0 : 1, AudioRegistry.Shots.Count(s => s.Clip == GameSounds.GemSet));
        Assert.Equal(!switchOff, AudioRegistry.Loops.Any(s => s.Clip == GameSounds.Background));
        OpenPanel();
        // The saved values double as the switches' state indexes, hence the cast.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal((uint)expected, Switch(i).CurrentStateIndex));
    }

    [Fact]
    public void ButtonTapsSoundUntilTheSoundIsSwitchedOffWhichTheTapSwitchLeavesAlone()
    {
        OpenPanel();

        // All three taps come before the checks because their order is the case: the sound is on
        // for the first two and off by the third.
        var tapSwitched = Tap(SettingsBuilder.SwitchNames[0]);
        var soundSwitched = Tap(SettingsBuilder.SwitchNames[1]);
        var vibrationSwitched = Tap(SettingsBuilder.SwitchNames[2]);

        Assert.Equal([GameSounds.Button], tapSwitched.Select(s => s.Clip));
        // The click sounds as it lands, before the switch it presses turns the sound off.
        Assert.Equal([GameSounds.Button], soundSwitched.Select(s => s.Clip));
        Assert.Empty(vibrationSwitched);
    }

    [Fact]
    public void TheGovernorShowsTheLevelInADevelopmentBuildAndHidesItsCanvasOtherwise()
    {
        // The flag is static, so the host's value is kept and put back below; otherwise later
        // tests would run as another kind of build.
        bool hostSays = Application.IsDevelopmentBuild;
        Application.IsDevelopmentBuild = false;
        // The flag is set before the screen is built, and each value gets a run of its own.
        StartRun();
        Assert.False(Named(SettingsBuilder.DevCanvasName).ActiveSelf);

        Application.IsDevelopmentBuild = true;
        try
        {
            StartRun();
            QualitySettings.SetQualityLevel(QualityCheck.MiddleLevel);
            // Sixty steps give the governor time to write the new level into the label.
            Step(60);
        }
        finally
        {
            Application.IsDevelopmentBuild = hostSays;
        }

        var label = Named(SettingsBuilder.QualityLabelName).GetComponent<Text>()!;
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal("Quality Level: 2", label.Content);
    }

    [Fact]
    public void TheGallerysSettingsButtonOpensThePanelWhoseLinkOpensTheWebPageAndWhichCloseOrTheBackKeyHides()
    {
        var opened = new List<string>();
        Platforms.UrlOpener = new RecordingUrlOpener(opened);
        // The menu's builder adds nothing, so the settings button and the panel used below are not
        // its work.
        SceneManager.RegisterBuilder(SceneNames.Menu, _ => { });
        SceneManager.LoadScene(SceneNames.Menu);
        Step();

        Click(GalleryBar.SettingsName);
        Assert.True(Panel.ActiveSelf);
        Click(SettingsBuilder.LinkButtonName);
        Click(SettingsBuilder.CloseButtonName);
        Assert.Equal([SettingsBuilder.WebsiteUrl], opened);
        Assert.False(Panel.ActiveSelf);

        // The close button has just hidden the panel, so it is opened again to try the back key as
        // the other way out.
        Click(GalleryBar.SettingsName);
        Input.PressKey(Input.BackKey);
        Step();
        Assert.False(Panel.ActiveSelf);
    }

    private sealed class CountingHaptics(Action onSelection) : IHaptics
    {
        public void Selection() => onSelection();
    }

    private sealed class RecordingUrlOpener(List<string> opened) : IUrlOpener
    {
        public bool Open(string url)
        {
            // Notes the address and reports success, so no browser opens during a test.
            opened.Add(url);
            return true;
        }
    }
}
