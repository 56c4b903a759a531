namespace Gemvale.Engine.Input;

/// <summary>
/// The gamepad buttons the host hands to <see cref="Input"/>, by the names scripts and the game ask for them
/// under. The face buttons are named by place as on the common layout: <see cref="A"/> the bottom one,
/// <see cref="B"/> the right one. The left stick stands in for the arrows (<see cref="Input.PadStick"/>).
/// </summary>
public static class PadButtons
{
    public const string A = "PadA";
    public const string B = "PadB";
    public const string Start = "PadStart";
    public const string LeftShoulder = "PadLeftShoulder";
    public const string RightShoulder = "PadRightShoulder";
    public const string Left = "PadLeft";
    public const string Right = "PadRight";
    public const string Up = "PadUp";
    public const string Down = "PadDown";

    public static readonly IReadOnlyList<string> All = [A, B, Start, LeftShoulder, RightShoulder, Left, Right, Up, Down];

    /// <summary>The arrows with the way each points, x to the right and y up.</summary>
    public static readonly IReadOnlyList<(string Button, int Dx, int Dy)> Arrows = [(Left, -1, 0), (Right, 1, 0), (Up, 0, 1), (Down, 0, -1)];
}
