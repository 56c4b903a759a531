using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// What the platform layers' own screens share: a canvas above the game covered by a shade that takes every
/// tap, their colours, and rounded captioned buttons, in canvas units of the reference screen.
/// </summary>
internal static class DialogUi
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    public static readonly Color PanelColour = new(0.97f, 0.95f, 0.92f);
    public static readonly Color InkColour = new(0.15f, 0.15f, 0.2f);
    public static readonly Color MainButtonColour = new(1f, 0.78f, 0.2f);
    public static readonly Color OtherButtonColour = new(0.85f, 0.85f, 0.88f);

    public const string TitleName = "Title";
    public const string MessageName = "Message";

    // The layout of a question: a title, a few lines of text and two answers side by side.
    private static readonly Vector2 QuestionPanelSize = new(940f, 780f);
    private static readonly Vector2 QuestionTitlePosition = new(0f, 280f);
    private static readonly Vector2 QuestionTitleSize = new(860f, 110f);
    private static readonly Vector2 QuestionMessagePosition = new(0f, 40f);
    private static readonly Vector2 QuestionMessageSize = new(840f, 340f);
    private static readonly Vector2 AnswerButtonSize = new(360f, 130f);
    private const float AnswerRowY = -260f;
    private const float AnswerSpacing = 200f;
    private const int QuestionTitleFontSize = 64;
    private const int QuestionMessageFontSize = 44;
    private const int AnswerFontSize = 48;
    private static readonly Color QuestionShade = new(0f, 0f, 0f, 0.7f);

    /// <summary>Whether one of these dialogues is on screen now, so another can wait its turn instead of covering it.</summary>
    public static bool AnyOpen => GameObject.FindObjectOfType<OpenDialogue>() != null;

    /// <summary>A canvas over everything, covered by a shade of <paramref name="shade"/>; returns the shade.</summary>
    public static RectTransform ShadedCanvas(string name, Color shade, out GameObject canvas)
    {
        canvas = UiBuilder.Canvas(name, SortingOrder);
        canvas.AddComponent<OpenDialogue>();
        // On top of every window; a question wants its answer, so the back key alone does not close it.
        BackKeyWindow.Join(canvas, null);
        // The shade takes every tap, so nothing behind the dialogue can be worked while it is open.
        return UiBuilder.Image("Shade", canvas.Transform, shade).RectTransform.Stretch();
    }

    /// <summary>The first answer closes the dialogue on <paramref name="canvas"/> and is passed on; later ones do nothing.</summary>
    public static Action<T> AnswerOnce<T>(GameObject canvas, Action<T> onAnswer)
    {
        bool answered = false;
        return answer =>
        {
            if (answered)
                return;
            answered = true;
            EngineObject.Destroy(canvas);
            onAnswer(answer);
        };
    }

    /// <summary>A button named <paramref name="name"/> with <paramref name="label"/> over the whole of it, placed from its parent's centre.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color colour, int fontSize, Action onClick)
    {
        var image = PanelSprites.Round(UiBuilder.Image(name, parent, colour));
        image.RectTransform.Place(UiBuilder.Centre, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiBuilder.Label("Label", image.RectTransform, label, fontSize, InkColour).RectTransform.Stretch();
        return button;
    }

    /// <summary>
    /// A question kept across scene changes, since it may open while the game still starts: a title, the
    /// message and two answers, the main one on the left. The first answer closes it and is passed on.
    /// </summary>
    public static void Question<T>(string canvasName, string title, string message, DialogAnswer<T> main, DialogAnswer<T> other, Action<T> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var shade = ShadedCanvas(canvasName, QuestionShade, out var canvas);
        EngineObject.DontDestroyOnLoad(canvas);
        var panel = PanelSprites.Round(UiBuilder.Image("Panel", shade, PanelColour)).RectTransform.Place(UiBuilder.Centre, Vector2.Zero, QuestionPanelSize);
        var heading = UiBuilder.Label(TitleName, panel, title, QuestionTitleFontSize, InkColour);
        heading.Bold = true;
        heading.RectTransform.Place(UiBuilder.Centre, QuestionTitlePosition, QuestionTitleSize);
        UiBuilder.Label(MessageName, panel, message, QuestionMessageFontSize, InkColour).RectTransform
            .Place(UiBuilder.Centre, QuestionMessagePosition, QuestionMessageSize);

        var answer = AnswerOnce(canvas, onAnswer);
        var row = new Vector2(0f, AnswerRowY);
        Button(panel, main.Name, main.Label, row - new Vector2(AnswerSpacing, 0f), AnswerButtonSize, MainButtonColour, AnswerFontSize,
            () => answer(main.Value));
        Button(panel, other.Name, other.Label, row + new Vector2(AnswerSpacing, 0f), AnswerButtonSize, OtherButtonColour, AnswerFontSize,
            () => answer(other.Value));
    }
}
