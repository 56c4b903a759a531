/*
 * Builds the import's canvas and wires it to an ImportScreen component, which does the work at run
 * time. Build makes the canvas and that component first, then the preview, the delete question and
 * the message band, and stores in the screen's fields the objects it later fills or shows. Each of
 * the three is switched off once built, and ImportScreen switches it on through those fields.
 * Picture, Row, Step and Action make the repeated pieces, and their clicks go through Button to
 * the screen's methods.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;

namespace Gemvale.Import;

/// <summary>The import's canvas, in canvas units of the reference screen: the preview, the delete question and the message line, all hidden.</summary>
public static class ImportScreenBuilder
{
    public const string Name = "ImportScreen";
    public const string PreviewName = "ImportPreview";
    public const string PreviewTitle = "Your picture";
    public const string OriginalName = "ImportOriginal";
    public const string GemPictureName = "ImportGemPicture";
    public const string FewerColoursName = "ImportFewerColours";
    public const string MoreColoursName = "ImportMoreColours";
    public const string SmallerName = "ImportSmaller";
    public const string LargerName = "ImportLarger";
    public const string AddName = "ImportAdd";
    public const string CancelName = "ImportCancel";
    public const string AddText = "Add";
    public const string CancelText = "Cancel";
    public const string DeleteWindowName = "DeletePicture";
    public const string DeleteTitle = "Delete picture";
    public const string KeepName = "DeleteKeep";
    public const string ConfirmName = "DeleteConfirm";
    public const string KeepText = "Keep";
    public const string ConfirmText = "Delete";
    public const string MessageName = "ImportMessage";

    /// <summary>Over the gallery's windows and the loading screen, under the band that says saving fails.</summary>
    private const int CanvasOrder = 450;

    /// <summary>
    /// Positions inside the panel count from its centre, y upwards, so its edges are at 520 and
    /// 590. Two frames of 470 at x -245 and 245 leave 20 between them and 40 at each side;
    /// PictureSide, PictureX and this width change together.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1040f, 1180f);
    private static readonly Vector2 DeleteSize = new(880f, 520f);
    private const float PictureSide = 470f;
    private const float PictureY = 170f;
    private const float PictureX = 245f;
    /// <summary>
    /// A frame reaches down to 170 - 235 = -65. A caption 40 x 1.5 = 60 high, centred at -95,
    /// starts right there and ends at -125, 10 above the first row's buttons.
    /// </summary>
    private const float CaptionY = -95f;
    private const float RowY = -190f;
    private const float RowGap = 130f;
    /// <summary>
    /// Distance from the middle to the centre of each step button: one 120 wide starts at 180,
    /// which leaves 20 beside the value's box, ending at 160.
    /// </summary>
    private const float RowHalfWidth = 240f;
    private static readonly Vector2 StepSize = new(120f, 110f);
    private static readonly Vector2 ValueSize = new(320f, 110f);
    private static readonly Vector2 ActionSize = new(400f, 140f);
    private const float ActionY = -480f;
    private const float ActionX = 230f;
    private const float DeleteActionY = -150f;
    private const float DeleteTextY = 30f;
    private const float DeleteTextInset = 40f;
    /// <summary>
    /// Pulls both buttons inwards for the narrower delete panel: centred at 230 - 20 = 210, a
    /// button 400 wide ends at 410, 30 inside the edge at 440, with 20 left between the two.
    /// </summary>
    private const float DeleteActionInset = 20f;
    private const float TextLineHeight = 1.5f;
    private static readonly Vector2 MessageSize = new(1000f, 170f);
    private const float MessageY = 140f;
    private const int CaptionFontSize = 40;
    private const int ValueFontSize = 52;
    private const int StepFontSize = 72;
    private const int ActionFontSize = 60;
    private const int MessageFontSize = 40;

    private static readonly Color Light = Color.White;
    private static readonly Color Caption = new(0.75f, 0.73f, 0.85f);
    private static readonly Color Frame = new(0.93f, 0.92f, 0.96f);
    private static readonly Color MessageColour = new(0.11f, 0.08f, 0.2f, 0.94f);

    public static ImportScreen Build(int persistentId)
    {
        var canvas = UiBuilder.Canvas(Name, CanvasOrder);
        canvas.AddComponent<PersistentSceneObject>().Id = persistentId;
        // The click handlers below are methods of this instance, so it must exist before the
        // buttons. Its fields can be filled later, as the handlers read them only when clicked.
        var screen = canvas.AddComponent<ImportScreen>();

        var (preview, panel) = GalleryWindows.Dialog(PreviewName, canvas.Transform, PanelSize, PreviewTitle);
        screen.Original = Picture(panel, OriginalName, -PictureX, "Your image");
        screen.GemPicture = Picture(panel, GemPictureName, PictureX, "In gems");
        // The label will show the distinct colours found in the converted picture, not the number
        // asked for, so a click can leave it unchanged. The buttons stay enabled at both ends of
        // the range, where ImportScreen clamps the value.
        screen.ColoursText = Row(panel, RowY, FewerColoursName, MoreColoursName, screen.FewerColours, screen.MoreColours);
        screen.SizeText = Row(panel, RowY - RowGap, SmallerName, LargerName, screen.Smaller, screen.Larger);
        var cancel = Action(panel, CancelName, CancelText, new Vector2(-ActionX, ActionY), UiLook.ButtonColour, screen.Cancel);
        // The back key cancels the preview, and keeps the picture in the delete question.
        BackKeyWindow.Join(preview.GameObject, cancel);
        Action(panel, AddName, AddText, new Vector2(ActionX, ActionY), UiLook.ActionColour, screen.Add);
        preview.GameObject.SetActive(false);
        screen.Preview = preview.GameObject;

        var (delete, deletePanel) = GalleryWindows.Dialog(DeleteWindowName, canvas.Transform, DeleteSize, DeleteTitle);
        // Empty until AskDelete writes the question with the picture's name, just before it shows
        // the window.
        screen.DeleteText = UiBuilder.Label("Question", deletePanel, "", ValueFontSize, Light);
        screen.DeleteText.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, DeleteTextY), new Vector2(DeleteSize.X - 2f * DeleteTextInset, ValueSize.Y * TextLineHeight));
        var keep = Action(deletePanel, KeepName, KeepText, new Vector2(-ActionX + DeleteActionInset, DeleteActionY), UiLook.ButtonColour, screen.KeepPicture);
        BackKeyWindow.Join(delete.GameObject, keep);
        Action(deletePanel, ConfirmName, ConfirmText, new Vector2(ActionX - DeleteActionInset, DeleteActionY), UiLook.ActionColour, screen.ConfirmDelete);
        delete.GameObject.SetActive(false);
        screen.DeleteWindow = delete.GameObject;

        var band = UiLook.Rounded(UiBuilder.Image(MessageName, canvas.Transform, MessageColour));
        // The band can lie over controls of the screen below, so it must not take the clicks meant
        // for them.
        band.RaycastTarget = false;
        // Anchored to the middle of the canvas's bottom edge, not to its centre, so its height
        // above that edge does not depend on the canvas's height.
        band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, MessageY), MessageSize);
        screen.MessageText = UiBuilder.Label("Text", band.RectTransform, "", MessageFontSize, Light);
        screen.MessageText.RectTransform.Stretch();
        band.GameObject.SetActive(false);
        screen.MessageBand = band.GameObject;
        return screen;
    }

    private static Image Picture(RectTransform panel, string name, float x, string caption)
    {
        var frame = UiBuilder.Decoration(name + "Frame", panel, Frame).RectTransform.Place(UiBuilder.Centre, new Vector2(x, PictureY), new Vector2(PictureSide));
        var picture = UiBuilder.Decoration(name, frame, Color.White);
        picture.RectTransform.Stretch();
        // Keeps a picture that is not square undistorted in the square frame: one twice as wide as
        // high fills 470 x 235, and the frame's colour shows above and below it.
        picture.PreserveAspect = true;
        UiBuilder.Label(name + "Caption", panel, caption, CaptionFontSize, Caption).RectTransform
            .Place(UiBuilder.Centre, new Vector2(x, CaptionY), new Vector2(PictureSide, CaptionFontSize * TextLineHeight));
        return picture;
    }

    /// <summary>"-", the value, "+" across the panel at <paramref name="y"/>; returns the value's label.</summary>
    private static Text Row(RectTransform panel, float y, string lessName, string moreName, Action less, Action more)
    {
        Step(panel, lessName, "-", new Vector2(-RowHalfWidth, y), less);
        Step(panel, moreName, "+", new Vector2(RowHalfWidth, y), more);
        var value = UiBuilder.Label("Value", panel, "", ValueFontSize, Light);
        value.Bold = true;
        value.RectTransform.Place(UiBuilder.Centre, new Vector2(0f, y), ValueSize);
        return value;
    }

    /// <summary>
    /// Button gives its captions ActionFontSize, so the larger size for the sign has to be set
    /// afterwards, on the label it returns.
    /// </summary>
    private static void Step(RectTransform panel, string name, string sign, Vector2 position, Action onClick)
        => Button(panel, name, sign, position, StepSize, UiLook.ButtonColour, onClick).Caption.FontSize = StepFontSize;

    private static Button Action(RectTransform panel, string name, string caption, Vector2 position, Color colour, Action onClick)
        => Button(panel, name, caption, position, ActionSize, colour, onClick).Button;

    private static (Button Button, Text Caption) Button(RectTransform panel, string name, string caption, Vector2 position, Vector2 size, Color colour, Action onClick)
    {
        var image = UiLook.Rounded(UiBuilder.Image(name, panel, colour));
        image.RectTransform.Place(UiBuilder.Centre, position, size);
        var label = UiBuilder.Label("Caption", image.RectTransform, caption, ActionFontSize, Light);
        label.Bold = true;
        label.RectTransform.Stretch();
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onClick());
        return (button, label);
    }
}
