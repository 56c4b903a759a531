using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// The touch pad that steers the pen. While a finger that went down on its area stays down, every fixed
/// step reads the pointer axes and keeps them, clamped, for the pen to read. It runs before the pen in each
/// step, so the pen moves by the reading of the same step, whichever of the two was switched on first.
/// Its object needs a graphic that takes pointer hits (an image, transparent if need be) over the area.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public class AxisInput : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Pointer axis units per pixel. In a part the camera stands 19.5 cell widths above the field, turned
    /// 73 degrees down, with a 55 degree vertical view: on the 540 x 960 window a cell there is about 45
    /// pixels wide (42 high, foreshortened). The pen moves speed 8 x 0.02 s x axis per fixed step, and 50
    /// fixed steps sample 60 frames of movement a second, so a pixel of drag moves it 8 x 0.02 x 50/60 x
    /// sensitivity = 0.133 x sensitivity cells. One sixth makes a 45 pixel drag move the pen one cell.
    /// </summary>
    public const float PartViewSensitivity = 1f / 6f;

    public const float MaxValue = 4.0f;

    private const string HorizontalAxis = "Mouse X";
    private const string VerticalAxis = "Mouse Y";

    private float _horizontal;
    private bool _isClick;
    private float _vertical;
    internal float _sensitivity = PartViewSensitivity;

    public Vector3 GetHorizontalInput() => new(_horizontal, 0f, _vertical);

    public bool IsClick() => _isClick;

    public void OnPointerDown(PointerEventData eventData) => _isClick = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        _vertical = 0f;
        _horizontal = 0f;
        _isClick = false;
    }

    // The engine's axes are shared; the pad sets the scale it was tuned for while it is in use.
    protected override void OnEnable() => PointerInput.AxisSensitivity = _sensitivity;

    protected override void FixedUpdate()
    {
        if (!_isClick)
            return;
        _horizontal = PointerInput.GetAxis(HorizontalAxis);
        _vertical = PointerInput.GetAxis(VerticalAxis);
        if (_horizontal == 0f && _vertical == 0f)
            return;
        _horizontal = Clamp(_horizontal);
        _vertical = Clamp(_vertical);
    }

    private static float Clamp(float value) => Math.Abs(value) >= MaxValue ? MathF.CopySign(MaxValue, value) : value;
}
