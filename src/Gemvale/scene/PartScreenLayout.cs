using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.StateMachine;

/// <summary>
/// Lays the painting screen out for the window's shape. In a portrait window the mode buttons and the
/// palette run in rows along the bottom, under the field; in a landscape one they stand in columns on the
/// right, beside it, and the field takes the rest below the top bar. Whenever the window changes shape
/// the camera frames the part or the picture again. Sizes are canvas units.
/// </summary>
public class PartScreenLayout : Component
{
    public const float TopBarHeight = 200f;

    public const float ModeButtonWidth = 300f;
    public const float ModeButtonHeight = 170f;
    public const float ModeButtonSpacing = 40f;

    /// <summary>In a portrait window the mode buttons' row stands this high, above the palette.</summary>
    public const float ModeRowBottom = 240f;

    /// <summary>The palette's row across the bottom of a portrait window.</summary>
    public const float PaletteRowHeight = 220f;

    /// <summary>The palette's column at the right of a landscape window: two buttons side by side.</summary>
    public const float PaletteColumnWidth = 380f;

    /// <summary>Room between the columns at the right and between them and the field.</summary>
    public const float ColumnGap = 30f;

    public SceneController controller = null!;

    /// <summary>Where the part shows and the touch pad takes drags.</summary>
    public RectTransform touchArea = null!;

    /// <summary>The mode buttons, which its grid lays out in a row or a column.</summary>
    public GridLayoutGroup modeBar = null!;

    /// <summary>Shown behind the mode buttons' column in a landscape window, so the field does not show between the controls.</summary>
    public RectTransform? sideBackdrop;

    private bool? _landscape;
    private GameField? _field;
    private Vector2 _windowSize;
    private bool _reframe;

    public static float ModeBarLength => 3f * ModeButtonWidth + 2f * ModeButtonSpacing;

    /// <summary>The portrait arrangement; a landscape window changes it before its first frame is drawn.</summary>
    public void Arrange(bool landscape)
    {
        var bar = (RectTransform)modeBar.Transform;
        modeBar.ConstraintCount = 1;
        sideBackdrop?.GameObject.SetActive(landscape);
        if (landscape)
        {
            // Mode buttons in a column left of the palette's, both under the top bar.
            float besidePalette = PaletteColumnWidth + ColumnGap;
            modeBar.Constraint = GridConstraint.FixedColumnCount;
            bar.Place(new Vector2(1f, 0.5f), new Vector2(-besidePalette - ModeButtonWidth / 2f, -TopBarHeight / 2f),
                new Vector2(ModeButtonWidth, ModeBarLength));
            float columns = besidePalette + ModeButtonWidth + ColumnGap;
            touchArea.OffsetMin = Vector2.Zero;
            touchArea.OffsetMax = new Vector2(-columns, -TopBarHeight);
            if (sideBackdrop != null)
                RightColumn(sideBackdrop, columns);
        }
        else
        {
            modeBar.Constraint = GridConstraint.FixedRowCount;
            bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, ModeRowBottom + ModeButtonHeight / 2f), new Vector2(ModeBarLength, ModeButtonHeight));
            touchArea.OffsetMin = new Vector2(0f, ModeRowBottom + ModeButtonHeight);
            touchArea.OffsetMax = new Vector2(0f, -TopBarHeight);
        }
        if (_field != null && _field.ColorManager != null)
            ArrangePalette((RectTransform)_field.ColorManager.Transform, landscape);
        _landscape = landscape;
    }

    /// <summary>The palette panel: a row across the bottom, or a column at the right under the top bar.</summary>
    public static void ArrangePalette(RectTransform panel, bool landscape)
    {
        if (landscape)
        {
            RightColumn(panel, PaletteColumnWidth);
        }
        else
        {
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = new Vector2(1f, 0f);
            panel.Pivot = new Vector2(0.5f, 0f);
            panel.AnchoredPosition = Vector2.Zero;
            panel.SizeDelta = new Vector2(0f, PaletteRowHeight);
        }
    }

    /// <summary>A column this wide along the window's right edge, from the bottom up to the top bar.</summary>
    private static void RightColumn(RectTransform rect, float width)
    {
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.OffsetMin = new Vector2(-width, 0f);
        rect.OffsetMax = new Vector2(0f, -TopBarHeight);
    }

    protected override void LateUpdate()
    {
        var window = new Vector2(Screen.Width, Screen.Height);
        bool landscape = window.X > window.Y;
        var field = controller.field;
        if (field != _field || landscape != _landscape)
        {
            _field = field;
            Arrange(landscape);
        }
        if (window != _windowSize)
        {
            _windowSize = window;
            _reframe = true;
        }
        // A flight under way, or a field not started yet, frames itself when it gets there.
        if (_reframe && field != null && field.FitView())
            _reframe = false;
    }
}
