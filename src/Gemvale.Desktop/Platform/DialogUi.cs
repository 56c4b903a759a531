using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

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

    /// <summary>A canvas over everything, covered by a shade of <paramref name="shade"/>; returns the shade.</summary>
    public static RectTransform ShadedCanvas(string name, Color shade, out GameObject canvas)
    {
        canvas = UiBuilder.Canvas(name, SortingOrder);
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
}
