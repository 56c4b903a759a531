/*
 * Turns the built-in script lines into actions in two stages. A parser checks the words while the
 * script is read and throws ScriptException on bad ones, so a malformed line stops the run before
 * its first frame. The delegate it returns acts on the ScriptContext only when ScriptRunner
 * reaches that line. The runner steps the enumerator: a yield ends the frame's changes and sends
 * the context's input on, while finishing without a yield lets the next line run within the same
 * frame.
 */
using System.Collections;
using System.Numerics;

namespace Gemvale.Engine.Input.Scripting;

/// <summary>
/// The commands every script has. Coordinates are window pixels from the top left, as read off a screenshot.
/// Pointer commands use one frame per change, so a press and its release are seen in different frames.
/// </summary>
internal static class BuiltInScriptCommands
{
    /// <summary>
    /// Script.EndsWithQuit compares the last step's command with this constant, so the table key
    /// and that test have to share it.
    /// </summary>
    public const string Quit = "quit";

    /// <summary>
    /// ScriptCommands calls this once from its static constructor, so these entries exist before a
    /// game can register or replace one. Its table compares names ordinally: "Click" is not
    /// "click".
    /// </summary>
    public static void AddTo(IDictionary<string, Func<ScriptArguments, ScriptAction>> commands)
    {
        commands["wait"] = Wait;
        commands["click"] = Click;
        commands["press"] = Press;
        commands["move"] = Move;
        commands["release"] = Release;
        commands["drag"] = Drag;
        commands["wheel"] = Wheel;
        commands["key"] = Key;
        commands["key-down"] = KeyDown;
        commands["key-up"] = KeyUp;
        commands["pad"] = Pad;
        commands["pad-down"] = PadDown;
        commands["pad-up"] = PadUp;
        commands["stick"] = Stick;
        commands[ClickUiCommand.Name] = ClickUiCommand.Parse;
        commands["shot"] = Shot;
        commands["log"] = LogText;
        commands["drop"] = DropFile;
        commands[Quit] = QuitRun;
    }

    private static ScriptAction Wait(ScriptArguments args)
    {
        args.ExpectCount(1);
        // Zero is allowed: "wait 0" yields nothing and uses no frame.
        int frames = args.Int(0, min: 0);
        return _ => Frames(frames);
    }

    private static ScriptAction Click(ScriptArguments args)
    {
        var (x, y) = Point(args, 2);
        // The conversion sits inside the lambda because it reads Screen.Height, which then is the
        // height at play time. With a height of 600, window y 100 becomes engine y 500.
        return context => context.Tap(ScriptContext.FromWindow(x, y));
    }

    private static ScriptAction Press(ScriptArguments args)
    {
        var (x, y) = Point(args, 2);
        // The context keeps the pointer held after this frame, so it stays down through later
        // lines until a release.
        return context => OneFrame(() => context.PressPointer(ScriptContext.FromWindow(x, y)));
    }

    private static ScriptAction Move(ScriptArguments args)
    {
        var (x, y) = Point(args, 2);
        return context => OneFrame(() => context.MovePointer(ScriptContext.FromWindow(x, y)));
    }

    private static ScriptAction Release(ScriptArguments args)
    {
        args.ExpectCount(0);
        return context => OneFrame(context.ReleasePointer);
    }

    private static ScriptAction Drag(ScriptArguments args)
    {
        args.ExpectCount(5);
        float x1 = args.Float(0), y1 = args.Float(1), x2 = args.Float(2), y2 = args.Float(3);
        // At least one step, so the pointer reaches the end point before it is released.
        int steps = args.Int(4, min: 1);
        return context => DragFrames(context, x1, y1, x2, y2, steps);
    }

    /// <summary>Turns the wheel for one frame: a positive count away from the player (up), a negative one towards.</summary>
    private static ScriptAction Wheel(ScriptArguments args)
    {
        args.ExpectCount(1);
        float notches = args.Float(0);
        return context => OneFrame(() => context.TurnWheel(new Vector2(0f, notches)));
    }

    private static ScriptAction Key(ScriptArguments args)
    {
        string key = KnownKey(args);
        // The runner lets the key go at the start of its next BeginFrame, so two "key" lines in a
        // row give two separate presses.
        return context => OneFrame(() => context.PressKey(key));
    }

    private static ScriptAction KeyDown(ScriptArguments args)
    {
        string key = KnownKey(args);
        return context => OneFrame(() => context.HoldKey(key));
    }

    private static ScriptAction KeyUp(ScriptArguments args)
    {
        string key = KnownKey(args);
        return context => OneFrame(() => context.LetGoKey(key));
    }

    private static string KnownKey(ScriptArguments args)
    {
        // The count is checked first so that reading word 0 cannot run out of range.
        args.ExpectCount(1);
        string key = args.Word(0);
        // A key nothing reads would make the script look as if it did something.
        if (!Input.KnownKeys.Contains(key))
            throw new ScriptException($"{args.Command}: unknown key '{key}'; the keys are {string.Join(", ", Input.KnownKeys)}");
        return key;
    }

    private static ScriptAction Pad(ScriptArguments args)
    {
        string button = KnownPadButton(args);
        return context => OneFrame(() => context.PressPadButton(button));
    }

    private static ScriptAction PadDown(ScriptArguments args)
    {
        string button = KnownPadButton(args);
        return context => OneFrame(() => context.HoldPadButton(button));
    }

    private static ScriptAction PadUp(ScriptArguments args)
    {
        string button = KnownPadButton(args);
        return context => OneFrame(() => context.LetGoPadButton(button));
    }

    /// <summary>Puts the left stick at X Y (each −1 to 1, y up) until the next <c>stick</c>; <c>stick 0 0</c> lets it go.</summary>
    private static ScriptAction Stick(ScriptArguments args)
    {
        args.ExpectCount(2);
        float x = args.Float(0), y = args.Float(1);
        // Float has already refused NaN and infinity, so these comparisons cover the whole range
        // check.
        if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f)
            throw new ScriptException($"{args.Command}: each axis of the stick goes from -1 to 1, not {x} {y}");
        return context => OneFrame(() => context.MovePadStick(new Vector2(x, y)));
    }

    private static string KnownPadButton(ScriptArguments args)
    {
        args.ExpectCount(1);
        string button = args.Word(0);
        if (!PadButtons.All.Contains(button))
            throw new ScriptException($"{args.Command}: unknown pad button '{button}'; the buttons are {string.Join(", ", PadButtons.All)}");
        return button;
    }

    private static ScriptAction Shot(ScriptArguments args)
    {
        // Resolved while parsing, so a relative path follows the working directory at that moment.
        string path = Path.GetFullPath(args.RequireRest("a file path"));
        // A skipped shot still takes its frame, which keeps the script's timing the same with and
        // without a window.
        return context => OneFrame(() =>
        {
            if (context.CanTakeScreenshots)
                context.TakeScreenshot(path);
            else
                Log.Info($"script: shot {path} skipped, nothing is drawn without a window");
        });
    }

    private static ScriptAction LogText(ScriptArguments args)
    {
        string text = args.Rest;
        return _ => Immediately(() => Log.Info($"script: {text}"));
    }

    /// <summary><c>drop PATH</c>: the file at PATH (the rest of the line, spaces and all) dropped on the window, as the host hands a real drop over.</summary>
    private static ScriptAction DropFile(ScriptArguments args)
    {
        string path = args.RequireRest("the file to drop");
        return _ => OneFrame(() => FileDrops.Drop(path));
    }

    private static ScriptAction QuitRun(ScriptArguments args)
    {
        args.ExpectCount(0);
        // The runner tests QuitRequested right after this step and returns before applying any
        // input.
        return context => Immediately(context.Quit);
    }

    /// <summary>
    /// Takes steps + 2 frames: the press, each move and the release. From x 0 to 100 in 4 steps the
    /// moves land on 25, 50, 75 and 100.
    /// </summary>
    private static IEnumerator DragFrames(ScriptContext context, float x1, float y1, float x2, float y2, int steps)
    {
        var from = ScriptContext.FromWindow(x1, y1);
        var to = ScriptContext.FromWindow(x2, y2);
        context.PressPointer(from);
        yield return null;
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being a whole-number one, which would give 0 until
            // the last step.
            context.MovePointer(Vector2.Lerp(from, to, (float)i / steps));
            yield return null;
        }
        context.ReleasePointer();
        yield return null;
    }

    private static (float X, float Y) Point(ScriptArguments args, int count)
    {
        args.ExpectCount(count);
        return (args.Float(0), args.Float(1));
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
            yield return null;
    }

    /// <summary>
    /// As an iterator it runs the change at the first MoveNext, just before the runner applies the
    /// input for that frame.
    /// </summary>
    private static IEnumerator OneFrame(Action change)
    {
        change();
        yield return null;
    }

    /// <summary>
    /// The yield break makes this an iterator too, so the change waits for the line's turn;
    /// MoveNext then returns false and no frame is used.
    /// </summary>
    private static IEnumerator Immediately(Action change)
    {
        change();
        yield break;
    }
}
