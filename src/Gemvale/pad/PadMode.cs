namespace Gemvale.Pad;

/// <summary>Where the gamepad's arrows and A go, by what the screen shows.</summary>
public enum PadMode
{
    /// <summary>A part is open for work: the arrows steer the pen, the shoulders pick colours.</summary>
    Pen,

    /// <summary>The overview takes taps: the arrows move the focus among the parts still to paint, A opens one.</summary>
    Parts,

    /// <summary>Anything else: the arrows move the focus among the buttons a tap would reach, A taps one.</summary>
    Buttons,
}
