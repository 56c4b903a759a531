using System.Numerics;
using Gemvale.Content.Models;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;

namespace Gemvale.Content.Scenes;

/// <summary>
/// Builds the pen and its touch pad: the pen hovering over the field, steered by the pad and the arrow keys,
/// with the container its models are made under, and a pad over the whole part screen with the finger's
/// joystick base and marker on it.
/// </summary>
public static class PenBuilder
{
    public const string PenName = "Pen";
    public const string ModelsName = "Models";
    public const string TouchPadName = "TouchPad";
    public const string JoystickName = "Joystick";
    public const string MarkerName = "TouchMarker";

    // Sizes in canvas units of the 1080 x 1920 reference screen.
    private static readonly Vector2 JoystickSize = new(300f, 300f);
    private static readonly Vector2 MarkerSize = new(130f, 130f);
    private static readonly Color JoystickColour = new(1f, 1f, 1f, 0.18f);
    private static readonly Color MarkerColour = new(1f, 1f, 1f, 0.45f);

    private const int DiscPixels = 64;

    /// <summary>
    /// The pen, active so that it starts at once (it loads its charges and makes its model); whoever shows
    /// the part screen hides it after that. Its labels show the triple modes' charges.
    /// </summary>
    public static PenMovement Build(ScriptableItemGroup? pens, ScriptableGemPacks? gemPacks, Text? verticalLabel = null, Text? horizontalLabel = null)
    {
        var go = new GameObject(PenName, typeof(PenMovement), typeof(KeySteering));
        go.Transform.Position = new Vector3(0f, PenModels.HoverHeight, 0f);
        var pen = go.GetComponent<PenMovement>()!;
        pen._PenGroup = pens;
        pen._gemPacks = gemPacks;
        pen._textModeVertical = verticalLabel;
        pen._textModeHorizontal = horizontalLabel;
        // The models are what is seen of the pen: drawn between its fixed steps, they glide at any frame rate.
        var models = GameObject.CreateTemplate(ModelsName, typeof(FixedStepSmoothing));
        models.Transform.SetParent(go.Transform, false);
        pen._modelsContainer = models.Transform;
        return pen;
    }

    /// <summary>
    /// The touch pad stretched over <paramref name="parent"/> and drawn beneath its other elements, so
    /// buttons on top still take their taps; a drag anywhere else steers the pen.
    /// </summary>
    public static AxisInput TouchPad(RectTransform parent)
    {
        var pad = UiBuilder.Element(TouchPadName, parent, typeof(Image), typeof(AxisInput)).Stretch();
        pad.SetAsFirstSibling();
        pad.GetComponent<Image>()!.Color = Color.Clear;

        var disc = Disc();
        // The marker is the base's sibling, so moving the base never drags the marker along.
        var joystick = UiBuilder.Image(JoystickName, pad, JoystickColour);
        joystick.Sprite = disc;
        joystick.RaycastTarget = false;
        UiBuilder.RectOf(joystick).Place(UiBuilder.Centre, Vector2.Zero, JoystickSize);
        var marker = UiBuilder.Image(MarkerName, pad, MarkerColour);
        marker.Sprite = disc;
        marker.RaycastTarget = false;
        UiBuilder.RectOf(marker).Place(UiBuilder.Centre, Vector2.Zero, MarkerSize);

        joystick.GameObject.SetActive(false);
        joystick.GameObject.AddComponent<Joystick2>().touchMarker = marker.GameObject;
        joystick.GameObject.SetActive(true);
        return pad.GetComponent<AxisInput>()!;
    }

    /// <summary>A white disc with a soft edge.</summary>
    private static Sprite Disc()
    {
        var texture = new Texture2D(DiscPixels, DiscPixels);
        float radius = DiscPixels * 0.5f;
        for (int y = 0; y < DiscPixels; y++)
            for (int x = 0; x < DiscPixels; x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                texture.SetPixel(x, y, Color.White.WithAlpha(MathX.Clamp01(radius - distance)));
            }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, DiscPixels, DiscPixels), new Vector2(0.5f));
    }
}
