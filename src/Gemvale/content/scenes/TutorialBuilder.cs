using System.Collections;
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Models;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Raffle;
using Gemvale.StateMachine;
using Gemvale.TutorialSystem;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the tutorial of a first launch, hidden until the scene controller starts it: a canvas with the
/// darkening (a hole over what is to be tapped), the pointer (a ring, or a hand that shows a drag), the
/// arrow and a line of text with a skip button, and one state per step. Each state says, when entered,
/// what the pointer, arrow, darkening and text show and sends its analytics event; the points of play
/// (a part tapped, gems set, the progress bar, coins landing) and the taps on the buttons it points at move
/// it on. Leaving the picture for the gallery ends it: as finished from its last step, as quit before.
/// </summary>
public static class TutorialBuilder
{
    public const string RootName = "Tutorial";
    public const string CanvasName = "TutorialCanvas";
    public const string DarkenName = "TutorialDarken";
    public const string PointerName = "TutorialPointer";
    public const string ArrowName = "TutorialArrow";
    public const string TextName = "TutorialText";
    public const string SkipButtonName = "TutorialSkip";

    /// <summary>The tutorial's picture, which the tutorial gives the player.</summary>
    public const string PictureKey = "Basics/gem";

    public const string SkipEvent = "tutorial_skip";
    public const string QuitEvent = "tutorial_quit";
    public const string CompleteEvent = "tutorial_complete";
    public const string SkipText = "Skip";

    // The pictures the pointer can show.
    public const int RingSprite = 0;
    public const int HandSprite = 1;

    // Over the painting screen and the shop (10), under the reward window (20), so a reward that opens
    // during a step covers the step until it is collected.
    private const int CanvasOrder = 15;

    private const float DarkAlpha = 0.6f;
    private const float RingShare = 1.4f;
    private const float RingMinimum = 150f;
    private const float RingMaximum = 260f;
    private const float RingPulse = 0.08f;
    private const float RingPulseSpeed = 4f;
    private const float HandSize = 170f;
    private const float ArrowWidth = 90f;
    private const float ArrowHeight = 110f;
    private const float ArrowBob = 30f;
    private const float ArrowBobSpeed = 5f;
    private const float SwipeSeconds = 1.6f;
    private const float SwipeReach = 0.3f;
    private const float ShopLookSeconds = 3f;

    // Under the top bar, where it covers neither the part at work nor the palette and the mode buttons.
    private const float BubbleTop = 230f;
    private const float BubbleWidth = 980f;
    private const float BubbleHeight = 230f;
    private const float TextInset = 40f;
    private const int TextFontSize = 54;
    private const float SkipWidth = 170f;
    private const float SkipHeight = 80f;
    private const int SkipFontSize = 40;

    private static readonly Color Dark = new(0f, 0f, 0f, DarkAlpha);
    private static readonly Color PointerColour = new(1f, 0.85f, 0.3f);
    private static readonly Color BubbleColour = UiLook.PanelColour;
    private static readonly Color TextColour = Color.White;
    private static readonly Color SkipColour = UiLook.ButtonColour;

    /// <summary>What one step shows while it is the tutorial's state.</summary>
    private sealed record Step(string Event, string Text)
    {
        /// <summary>What the ring marks (at its middle), or null for no ring.</summary>
        public Func<Rect?>? Ring { get; init; }

        /// <summary>Where the hand shows a drag, or null for no hand.</summary>
        public Func<Rect?>? Swipe { get; init; }

        /// <summary>The arrow's side of the ring, as the handler names it; null for no arrow.</summary>
        public string? Arrow { get; init; }

        /// <summary>Darken the screen around the ring, which is then the only place that takes taps.</summary>
        public bool Darken { get; init; }

        /// <summary>Ask to move on after this many seconds; 0 waits for a point of play.</summary>
        public float Seconds { get; init; }

        /// <summary>The button whose tap moves the tutorial on from this step, by its name.</summary>
        public string? NextOnTap { get; init; }

        /// <summary>While this holds, the ring and the arrow are gone and <see cref="DoneText"/> shows; the step waits on for its point of play.</summary>
        public Func<bool>? DoneWhen { get; init; }

        public string DoneText { get; init; } = "";
    }

    /// <summary>Builds the tutorial under <paramref name="owner"/>, hidden, and hands it to the scene controller and the tap handler.</summary>
    public static GameObject Build(GameObject owner, SceneController controller)
    {
        var root = new GameObject(RootName);
        // Asleep while it is put together; the scene controller wakes it on a first launch.
        root.SetActive(false);
        root.Transform.SetParent(owner.Transform, false);
        var machine = root.AddComponent<StateController>();
        var handler = root.AddComponent<TutorialHandler>();
        handler._stateController = machine;

        var canvas = UiBuilder.Canvas(CanvasName, CanvasOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var view = BuildView((RectTransform)canvas.Transform, handler);

        var states = new GameObject("States");
        states.Transform.SetParent(root.Transform, false);
        var steps = Steps(controller.pen);
        for (int i = 0; i < steps.Length; i++)
            AddState(states.Transform, i, steps[i], handler, view);
        WireEnds(handler, machine, view, steps.Length);
        WireTaps(owner, machine, steps);

        controller._tutorialHandler = root;
        controller.rayCaster._tutorialStateController = machine;
        // The raffle's start buttons move the tutorial on when the first turn's window closes.
        foreach (var start in owner.GetComponentsInChildren<ButtonStartRaffle>(includeInactive: true))
            start._tutorialStateController = machine;
        var picture = PictureScenes.Pictures?.Find(PictureKey);
        var button = root.AddComponent<ButtonLoadScene>();
        button.SceneName = PictureKey;
        button.ImageData = picture?.Image;
        controller._buttonLoadScene = button;
        return root;
    }

    /// <summary>The steps, in order; the step count when each is entered is its index.</summary>
    private static Step[] Steps(PenMovement pen)
    {
        var firstPart = TutorialTargets.Part(0);
        var secondPart = TutorialTargets.Part(1);
        return
        [
            // Waits, showing nothing, for the tutorial's picture to open.
            new("tutorial_start", ""),
            new("tutorial_tap_part", "Welcome to Gemvale! Tap this part of the picture to paint it.")
                { Ring = firstPart, Arrow = "Top Mid", Darken = true },
            new("tutorial_steer", "Trace the cells with your finger: the pen follows and sets the gems.")
                { Swipe = firstPart },
            new("tutorial_first_gem", "A gem! Every cell with the number of your colour gets one."),
            new("tutorial_pick_colour", "Tap a colour below to paint its cells, and fill the whole part.")
                { Ring = TutorialTargets.Child(PaletteBuilder.RowName, 1), Arrow = "Top Mid" },
            new("tutorial_next_part", "Well done! Collect your reward, then tap the other part.")
                { Ring = secondPart, Arrow = "Top Mid", Darken = true },
            new("tutorial_triple_mode", "Tap the row of three: it sets three gems at a time.")
            {
                Ring = TutorialTargets.Element(PaintingScreenBuilder.ModeButtonNames[(int)PenMovement.Mode.TripleHorizontal]),
                Arrow = "Top Mid",
                DoneWhen = () => pen.PenMode != PenMovement.Mode.Single,
                DoneText = "Now finish the picture!",
            },
            new("tutorial_open_shop", "Your first picture is done! Open the shop to see what your coins can win.")
                { Ring = TutorialTargets.Element(PaintingScreenBuilder.OpenShopName), Arrow = "Mid Right", Darken = true, NextOnTap = PaintingScreenBuilder.OpenShopName },
            new("tutorial_shop", "Here are your pens and gem looks. New ones come from the raffle.") { Seconds = ShopLookSeconds },
            new("tutorial_raffle", "Your first reward pays for a turn of the raffle: tap it!")
                { Ring = TutorialTargets.Element(ShopBuilder.RaffleCoinsName), Arrow = "Top Mid", Darken = true, NextOnTap = ShopBuilder.RaffleCoinsName },
            // The raffle window closing moves it on.
            new("tutorial_raffle_running", "Good luck!"),
            new("tutorial_close_shop", "It is yours, and already in use. Close the shop.")
                { Ring = TutorialTargets.Element(ShopBuilder.CloseName), Arrow = "Mid Right", Darken = true, NextOnTap = ShopBuilder.CloseName },
            new("tutorial_back_to_gallery", "Now go back to the gallery and choose your next picture.")
                { Ring = TutorialTargets.Element(PaintingScreenBuilder.BackButtonName), Arrow = "Bot Right", Darken = true },
        ];
    }

    /// <summary>The canvas's parts the steps show and hide.</summary>
    private sealed record TutorialView(TutorialHandler Handler, GameObject Darken, RectTransform Hole, RectTransform Pointer,
        RectTransform Arrow, RectTransform Bubble, Text Text);

    private static TutorialView BuildView(RectTransform canvas, TutorialHandler handler)
    {
        var darken = UiBuilder.Image(DarkenName, canvas, Dark);
        darken.RectTransform.Stretch();
        var hole = UiBuilder.Element("Hole", canvas);
        darken.Hole = hole;
        darken.GameObject.AddComponent<RaycastFilter>()._target = hole;
        // While the screen is darkened the player is shown what to tap; the back key leaves nothing then.
        BackKeyWindow.Join(darken.GameObject, null);

        // Pointer and arrow share a parent whose middle is the anchor of both, so the arrow's anchored
        // position and the pointer's local position speak of the same place.
        var marks = UiBuilder.Element("Marks", canvas).Stretch();
        var pointer = UiBuilder.Decoration(PointerName, marks, PointerColour, IconSprites.Ring).RectTransform;
        var arrow = UiBuilder.Element(ArrowName, marks).Place(UiBuilder.Centre, Vector2.Zero, new Vector2(ArrowWidth, ArrowHeight));
        UiBuilder.Decoration("Picture", arrow, PointerColour, IconSprites.Arrow).RectTransform.Stretch();

        var bubble = UiLook.Rounded(UiBuilder.Decoration("Bubble", canvas, BubbleColour)).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -BubbleTop - BubbleHeight / 2f), new Vector2(BubbleWidth, BubbleHeight));
        var text = UiBuilder.Label(TextName, bubble, "", TextFontSize, TextColour);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(TextInset, TextInset / 2f);
        text.RectTransform.OffsetMax = new Vector2(-TextInset - SkipWidth, -TextInset / 2f);
        var skip = UiLook.Rounded(UiBuilder.Image(SkipButtonName, bubble, SkipColour));
        skip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-TextInset / 2f - SkipWidth / 2f, 0f), new Vector2(SkipWidth, SkipHeight));
        UiBuilder.Label("Caption", skip.RectTransform, SkipText, SkipFontSize, TextColour).RectTransform.Stretch();
        var skipButton = skip.GameObject.AddComponent<Button>();
        skipButton.TargetGraphic = skip;

        handler._pointer = pointer.GetComponent<Image>();
        handler._pointerSprites = [IconSprites.Ring, IconSprites.Hand];
        handler._arrow = arrow;
        handler._darken = darken;
        return new TutorialView(handler, darken.GameObject, hole, pointer, arrow, bubble, text);
    }

    private static void AddState(Transform parent, int index, Step step, TutorialHandler handler, TutorialView view)
    {
        var go = new GameObject($"Step{index}");
        go.Transform.SetParent(parent, false);
        var state = go.AddComponent<State>();
        state._moveToNextState = step.Seconds > 0f;
        state._stateDuration = step.Seconds;
        state.performOnStateEnter.AddListener(() =>
        {
            handler.LogAnalyticsEvent(step.Event);
            view.Text.Content = step.Text;
            view.Bubble.GameObject.SetActive(step.Text.Length > 0);
            view.Darken.SetActive(step.Darken);
            handler.ChangeDarkenAlpha(step.Darken ? DarkAlpha : 0f);
            view.Hole.GameObject.SetActive(step.Darken && step.Ring != null);
            bool marks = step.Ring != null || step.Swipe != null;
            view.Pointer.GameObject.SetActive(false);
            view.Arrow.GameObject.SetActive(false);
            if (!marks)
                return;
            handler.ChangePointerSprite(step.Swipe != null ? HandSprite : RingSprite);
            if (step.Arrow != null)
                handler.ChangeArrowPosition(step.Arrow);
            state.StartCoroutine(step.Swipe != null ? ShowSwipe(step.Swipe, view) : FollowRing(step, view));
        });
    }

    /// <summary>Keeps the ring pulsing on its target's middle, the hole over the target and the arrow bobbing beside the ring, as the view moves.</summary>
    private static IEnumerator FollowRing(Step step, TutorialView view)
    {
        while (true)
        {
            var target = step.Ring!();
            if (step.DoneWhen != null)
            {
                bool done = step.DoneWhen();
                view.Text.Content = done ? step.DoneText : step.Text;
                if (done)
                    target = null;
            }
            view.Pointer.GameObject.SetActive(target != null);
            view.Arrow.GameObject.SetActive(target != null && step.Arrow != null);
            if (target is { } rect)
            {
                var size = ToLocal(view.Hole.Parent!, rect.Max) - ToLocal(view.Hole.Parent!, rect.Min);
                view.Hole.Place(UiBuilder.Centre, ToLocal(view.Hole.Parent!, rect.Center), size);
                // Around a small target, on the middle of a large one.
                float ring = Math.Clamp(MathF.Max(size.X, size.Y) * RingShare, RingMinimum, RingMaximum);
                float pulse = 1f + RingPulse * MathF.Sin(Time.UnscaledTime * RingPulseSpeed);
                view.Pointer.Place(UiBuilder.Centre, ToLocal(view.Pointer.Parent!, rect.Center), new Vector2(ring * pulse));
                if (step.Arrow != null)
                {
                    view.Handler.ChangeArrowAssist(ArrowBob * (1f + MathF.Sin(Time.UnscaledTime * ArrowBobSpeed)) / 2f);
                    view.Handler.MoveArrow();
                }
            }
            yield return null;
        }
    }

    /// <summary>The hand traces from side to side across the middle of the area, over and over.</summary>
    private static IEnumerator ShowSwipe(Func<Rect?> area, TutorialView view)
    {
        for (float t = 0f; ; t += Time.UnscaledDeltaTime)
        {
            var target = area();
            view.Pointer.GameObject.SetActive(target != null);
            if (target is { } rect)
            {
                float across = MathF.Sin(t / SwipeSeconds * MathF.Tau) * SwipeReach;
                var at = rect.Center + new Vector2(across * rect.Width, 0f);
                // The fingertip, at the top of the hand, is on the point.
                var local = ToLocal(view.Pointer.Parent!, at) - new Vector2(0f, HandSize / 2f);
                view.Pointer.Place(UiBuilder.Centre, local, new Vector2(HandSize));
            }
            yield return null;
        }
    }

    /// <summary>
    /// The skip button, and the end on the gallery's load: from the last step the tutorial is finished, from
    /// any other it was quit. The first step instead waits for the tutorial's picture to load.
    /// </summary>
    private static void WireEnds(TutorialHandler handler, StateController machine, TutorialView view, int steps)
    {
        var picture = PictureKey[(PictureKey.IndexOf('/') + 1)..];
        handler._sceneName = picture;
        void Close(string eventName)
        {
            handler.LogAnalyticsEvent(eventName);
            // A step is saved even when the tutorial ends before its first change, so it is not shown again.
            if (handler.CurrentTutorialStep == 0)
                handler.IncreaseTutorialStep();
            machine.GameObject.SetActive(false);
        }
        handler.performOnSceneLoaded.AddListener(() =>
        {
            if (machine.CurrentStateIndex == 0)
            {
                handler.ChangeSceneName(SceneNames.Menu);
                machine.ChangeState(StateController.NextState);
                return;
            }
            Close(machine.CurrentStateIndex == steps - 1 ? CompleteEvent : QuitEvent);
        });
        view.Bubble.Find(SkipButtonName)!.GetComponent<Button>()!.OnClick.AddListener(() => Close(SkipEvent));
    }

    /// <summary>A tap on a step's button moves the tutorial on, in that step only.</summary>
    private static void WireTaps(GameObject owner, StateController machine, Step[] steps)
    {
        var buttons = owner.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i].NextOnTap is not { } name)
                continue;
            var button = buttons.FirstOrDefault(b => b.Name == name)
                ?? throw new InvalidOperationException($"The tutorial's step {i} waits for a tap on {name}, which the painting screen does not have.");
            uint step = (uint)i;
            button.OnClick.AddListener(() =>
            {
                if (machine.CurrentStateIndex == step)
                    machine.ChangeState(StateController.NextState);
            });
        }
    }

    /// <summary>A window point in the local units of <paramref name="parent"/>, whose middle is its origin.</summary>
    private static Vector2 ToLocal(Transform parent, Vector2 screen)
    {
        var local = parent.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }
}
