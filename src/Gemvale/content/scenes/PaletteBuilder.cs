using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Content.Scenes;

/// <summary>
/// The painting interface of a field: a canvas with the palette panel along the bottom, its row of colour
/// buttons, and the template the palette copies one button from per colour.
/// </summary>
public static class PaletteBuilder
{
    public const string CanvasName = "PaintingUI";
    public const string PanelName = "Palette";
    public const string RowName = "Colors";
    public const string ButtonName = "ColorButton";
    public const string NumberName = "Number";

    private const int CanvasOrder = 1;
    private const float ButtonSize = 150f;
    private const float ButtonSpacing = 18f;
    private const int RowPadding = 24;
    private const int NumberFontSize = 64;

    private static readonly Color PanelColour = new(0.1f, 0.12f, 0.16f, 0.85f);
    private static readonly Color NumberColour = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>Builds the canvas in the open scene and returns the palette on its panel.</summary>
    public static (GameObject Canvas, ColorManagerNew Palette) Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, CanvasOrder);

        var panel = SceneTree.Child(canvas.Transform, PanelName, typeof(RectTransform), typeof(Image), typeof(ColorManagerNew));
        // A row along the bottom until the screen's layout puts it elsewhere; the buttons flow in as many
        // to a row as it holds.
        PartScreenLayout.ArrangePalette((RectTransform)panel.Transform, landscape: false);
        UiLook.Rounded(panel.GetComponent<Image>()!).Color = PanelColour;

        var row = SceneTree.Child(panel.Transform, RowName, typeof(RectTransform), typeof(GridLayoutGroup));
        UiBuilder.RectOf(row.Transform).Stretch();
        var layout = row.GetComponent<GridLayoutGroup>()!;
        layout.CellSize = new Vector2(ButtonSize);
        layout.Spacing = new Vector2(ButtonSpacing);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Padding = new RectOffset(RowPadding, RowPadding, RowPadding, RowPadding);

        var palette = panel.GetComponent<ColorManagerNew>()!;
        palette._container = panel;
        palette._colorConteiner = row;
        palette._buttonColorPrefab = ButtonTemplate();
        return (canvas, palette);
    }

    private static GameObject ButtonTemplate()
    {
        var button = GameObject.CreateTemplate(ButtonName,
            typeof(RectTransform), typeof(Image), typeof(Button), typeof(ButtonColorView));
        ((RectTransform)button.Transform).SizeDelta = new Vector2(ButtonSize, ButtonSize);

        var number = SceneTree.Child(button.Transform, NumberName, typeof(RectTransform), typeof(Text));
        UiBuilder.RectOf(number.Transform).Stretch();
        var text = number.GetComponent<Text>()!;
        text.FontSize = NumberFontSize;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = NumberColour;
        text.RaycastTarget = false;

        UiLook.Rounded(button.GetComponent<Image>()!);
        var view = button.GetComponent<ButtonColorView>()!;
        view._indexText = text;
        view._buttonBG = button.GetComponent<Image>();
        view._button = button.GetComponent<Button>();
        return button;
    }
}
