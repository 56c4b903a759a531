using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Scripting;

/// <summary><c>tap-cell X Y</c>: taps the gem cell of picture pixel (X, Y) in the open field, where the main camera shows it.</summary>
public static class TapCellCommand
{
    public const string Name = "tap-cell";

    public static void Register() => ScriptCommands.Register(Name, Parse);

    public static ScriptAction Parse(ScriptArguments args)
    {
        args.ExpectCount(2);
        int x = args.Int(0, min: 0), y = args.Int(1, min: 0);
        return context => context.Tap(ScreenPointOf(x, y));
    }

    /// <summary>The window point (origin bottom-left) of the cell's centre.</summary>
    public static Vector2 ScreenPointOf(int x, int y)
    {
        var field = GameObject.FindObjectOfType<GameField>() ?? throw ScriptContext.Fail("no picture field is open");
        var cells = field.GemMatrix;
        if (x >= cells.GetLength(0) || y >= cells.GetLength(1))
            throw ScriptContext.Fail($"the open picture has no cell {x} {y}; it is {cells.GetLength(0)} x {cells.GetLength(1)}");
        var camera = Camera.Main ?? throw ScriptContext.Fail("there is no camera to tap through");
        var screen = camera.WorldToScreenPoint(cells[x, y].Transform.Position);
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X >= Screen.Width || screen.Y >= Screen.Height)
            throw ScriptContext.Fail($"cell {x} {y} is not on screen");
        return new Vector2(screen.X, screen.Y);
    }
}
