namespace Gemvale.Engine.Input;

/// <summary>The names of the keys the host hands to <see cref="Input"/> beside the back key (<see cref="Input.BackKey"/>), as scripts and the game ask for them.</summary>
public static class KeyNames
{
    public const string LeftArrow = "LeftArrow";
    public const string RightArrow = "RightArrow";
    public const string UpArrow = "UpArrow";
    public const string DownArrow = "DownArrow";
    public const string A = "A";
    public const string D = "D";
    public const string W = "W";
    public const string S = "S";
    public const string Plus = "Plus";
    public const string Minus = "Minus";
}
