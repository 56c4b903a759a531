using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// Shows where the finger is: a base that appears where the finger goes down and trails it by a frame,
/// and a marker on the finger, at most <see cref="joystickRadiusInPixels"/> ahead of the base. Nothing
/// reads it; the pen moves by <see cref="AxisInput"/> alone. The marker is a sibling of the base, not a
/// child, so moving the base does not carry the marker along. Positions are window pixels, which is what
/// world units are on a screen-space canvas.
/// </summary>
public class Joystick2 : Component
{
    public const float DefaultRadiusInPixels = 150f;

    public GameObject? touchMarker;
    public float joystickRadiusInPixels = DefaultRadiusInPixels;
    internal Image? touchMarkerRenderer;
    internal Image? joystickRenderer;
    public Vector3 touchOffset;
    public Vector3 initialInput;
    public Vector3 input;

    protected override void Awake()
    {
        touchMarkerRenderer = touchMarker?.GetComponent<Image>();
        joystickRenderer = GetComponent<Image>();
        if (touchMarker)
            touchMarker!.Transform.Position = Transform.Position;
        ToggleJoystickVisibility(false);
    }

    protected override void OnEnable()
    {
        ToggleJoystickVisibility(false);
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        var pointer = new Vector3(PointerInput.MousePosition, Transform.Position.Z);
        if (PointerInput.GetMouseButtonDown(0))
        {
            initialInput = pointer;
            Transform.Position = pointer;
            ToggleJoystickVisibility(true);
        }

        var basePosition = Transform.Position;
        if (PointerInput.GetMouseButton(0) && Vector3.Distance(initialInput, basePosition) < joystickRadiusInPixels)
        {
            touchOffset = pointer - basePosition;
            input = touchOffset.Length() > joystickRadiusInPixels
                ? Vector3.Normalize(touchOffset) * joystickRadiusInPixels
                : touchOffset;
            PlaceMarker(basePosition + input);
            initialInput = pointer;
            Transform.Position = pointer;
        }
        else
        {
            PlaceMarker(basePosition);
            input = Vector3.Zero;
        }

        if (PointerInput.GetMouseButtonUp(0))
            ToggleJoystickVisibility(false);
    }

    public void ShowJoystick() => ToggleJoystickVisibility(true);

    public void HideJoystick() => ToggleJoystickVisibility(false);

    public void ToggleJoystickVisibility(bool state)
    {
        if (touchMarkerRenderer)
            touchMarkerRenderer!.Enabled = state;
        if (joystickRenderer)
            joystickRenderer!.Enabled = state;
    }

    public void EnableJoystick()
    {
        input = Vector3.Zero;
        touchMarker?.SetActive(true);
        GameObject.SetActive(true);
    }

    public void DisableJoystick()
    {
        input = Vector3.Zero;
        GameObject.SetActive(false);
    }

    private void PlaceMarker(Vector3 position)
    {
        if (touchMarker)
            touchMarker!.Transform.Position = position;
    }
}
