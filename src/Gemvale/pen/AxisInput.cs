using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// The touch pad that steers the pen. While a finger that went down on its area stays down, every fixed
/// step reads the pointer axes and reports them, clamped, for the pen to read. It runs before the pen in
/// each step, so the pen moves by the reading of the same step, whichever of the two was switched on first.
/// Its object needs a graphic that takes pointer hits (an image, transparent if need be) over the area.
///
/// Nothing of a drag is lost or counted twice: movement beyond the clamp, and what the pen hands back while
/// it crawls after setting a gem, is reported in the steps after, also once the finger has lifted; the way
/// the pen's snap onto a set cell carried it ahead (its lead) is taken off the drag's next movement that
/// way. So a drag of a given length moves the pen the same way, to within a cell, whether it was quick or
/// slow. A press that <see cref="PointsAtField"/> claims is no pad drag at all: the finger points at a
/// cell, and the pad reports no movement for it.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public class AxisInput : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Pointer axis units per pixel until the pen tunes the pad to the cells on screen (see
    /// <see cref="Sensitivity"/>). In a part on the 540 x 960 window a cell is about 45 pixels wide; the pen
    /// moves speed 8 x 0.02 s x axis per fixed step, so a pixel of drag moves it 0.16 x sensitivity cells,
    /// and one sixth makes a 45 pixel drag move it about one cell.
    /// </summary>
    public const float PartViewSensitivity = 1f / 6f;

    public const float MaxValue = 4.0f;

    private const string HorizontalAxis = "Mouse X";
    private const string VerticalAxis = "Mouse Y";

    private float _horizontal;
    private bool _isClick;
    private float _vertical;
    internal float _sensitivity = PartViewSensitivity;

    // Read but not reported yet: beyond the clamp, or handed back by the pen.
    [NonSerialized] private Vector2 _unspent;
    [NonSerialized] private bool _isPointing;
    [NonSerialized] private bool _dragUnderWay;
    [NonSerialized] private Vector2 _lead;

    /// <summary>Decides, for a press at a window point, whether it points at a cell instead of dragging the pad.</summary>
    public Func<Vector2, bool>? PointsAtField { get; set; }

    /// <summary>Pointer axis units per pixel; the engine's axes use it while the pad is in use.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set
        {
            _sensitivity = value;
            if (IsActiveAndEnabled)
                PointerInput.AxisSensitivity = value;
        }
    }

    public Vector3 GetHorizontalInput() => new(_horizontal, 0f, _vertical);

    public bool IsClick() => _isClick;

    /// <summary>A finger is down on the pad pointing at a cell; the pen heads for the cell under it.</summary>
    public bool IsPointing() => _isClick && _isPointing;

    /// <summary>A drag on the pad is under way: its finger is down, or what it moved is still being reported.</summary>
    public bool IsSteering() => _dragUnderWay;

    /// <summary>
    /// True for the one fixed step in which a drag on the pad is over: its finger is up and nothing of it is
    /// left to report. That is the step of the frame the finger lifted in when the drag was all made by then.
    /// </summary>
    public bool DragEnded { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isClick = true;
        _isPointing = PointsAtField?.Invoke(eventData.Position) == true;
        _unspent = _lead = Vector2.Zero;
        _dragUnderWay = !_isPointing;
    }

    public void OnPointerUp(PointerEventData eventData) => Lift();

    /// <summary>Takes back a reading the pen could not use this step; it is reported again in the next ones.</summary>
    public void HandBack(Vector3 input) => _unspent += new Vector2(input.X, input.Z);

    /// <summary>The pen was carried this far (in pad readings) by something else than the drag: the drag's next movement that way makes up for it first.</summary>
    public void TakeLead(Vector3 input) => _lead += new Vector2(input.X, input.Z);

    // The engine's axes are shared; the pad sets the scale it was tuned for while it is in use.
    protected override void OnEnable() => PointerInput.AxisSensitivity = _sensitivity;

    // Hidden with a finger still down (the part finished under it), the pad would never hear the finger
    // lift and would steer by the pointer's next moves.
    protected override void OnDisable()
    {
        Lift();
        _unspent = _lead = Vector2.Zero;
        _dragUnderWay = DragEnded = false;
    }

    protected override void FixedUpdate()
    {
        DragEnded = false;
        // The one pointer lifting is this pad's finger; the event system tells the pad only after the steps.
        bool lifting = _isClick && PointerInput.GetMouseButtonUp(0);
        if (_isClick && !_isPointing)
            _unspent += new Vector2(PointerInput.GetAxis(HorizontalAxis), PointerInput.GetAxis(VerticalAxis));
        if (lifting)
            Lift();
        (_unspent.X, _lead.X) = PayLead(_unspent.X, _lead.X);
        (_unspent.Y, _lead.Y) = PayLead(_unspent.Y, _lead.Y);
        _horizontal = Clamp(_unspent.X);
        _vertical = Clamp(_unspent.Y);
        _unspent -= new Vector2(_horizontal, _vertical);
        if (_dragUnderWay && !_isClick && _horizontal == 0f && _vertical == 0f)
        {
            DragEnded = true;
            _dragUnderWay = false;
        }
    }

    private void Lift()
    {
        _vertical = 0f;
        _horizontal = 0f;
        _isClick = false;
        _isPointing = false;
    }

    /// <summary>Movement the same way as the lead pays it off instead of moving the pen; movement the other way passes.</summary>
    private static (float Unspent, float Lead) PayLead(float unspent, float lead)
    {
        if (unspent == 0f || lead == 0f || MathF.Sign(unspent) != MathF.Sign(lead))
            return (unspent, lead);
        float paid = MathF.Min(MathF.Abs(unspent), MathF.Abs(lead)) * MathF.Sign(lead);
        return (unspent - paid, lead - paid);
    }

    private static float Clamp(float value) => Math.Abs(value) >= MaxValue ? MathF.CopySign(MaxValue, value) : value;
}
