using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Pen;

/// <summary>The part canvas's three mode buttons (each switches the pen through its <see cref="ButtonChangePenMode"/>), with the current mode highlighted.</summary>
public class PenModeBar : Component
{
    public PenMovement pen = null!;

    /// <summary>The buttons in the order of <see cref="PenMovement.Mode"/>.</summary>
    public Button[] modeButtons = [];

    public Color modeColour = Color.White;
    public Color currentModeColour = Color.White;

    /// <summary>The button of <paramref name="mode"/> while it is shown.</summary>
    public RectTransform? ModeButton(PenMovement.Mode mode)
    {
        if ((int)mode >= modeButtons.Length)
            return null;
        var button = modeButtons[(int)mode];
        return button.GameObject.ActiveInHierarchy ? (RectTransform)button.Transform : null;
    }

    protected override void Start()
    {
        pen.OnModeChanged += ShowMode;
        ShowMode();
    }

    protected override void OnDestroy()
    {
        if (pen)
            pen.OnModeChanged -= ShowMode;
    }

    private void ShowMode()
    {
        for (int i = 0; i < modeButtons.Length; i++)
            if (modeButtons[i].TargetGraphic is { } graphic)
                graphic.Color = (int)pen.PenMode == i ? currentModeColour : modeColour;
    }
}
