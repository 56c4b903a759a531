using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Engine.Input.Scripting;

/// <summary><c>click-ui NAME</c>: taps the centre of the interface element of that name that is on screen now.</summary>
internal static class ClickUiCommand
{
    public const string Name = "click-ui";

    public static ScriptAction Parse(ScriptArguments args)
    {
        string name = args.RequireRest("the name of a UI element");
        return context =>
        {
            var shown = FindShown(name) ?? throw ScriptContext.Fail($"no UI element named '{name}' is shown");
            return context.Tap(shown.ScreenRect.Center);
        };
    }

    /// <summary>Active, on an enabled canvas, not faded out, with some of its rectangle inside the window.</summary>
    public static RectTransform? FindShown(string name)
    {
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var rect in GameObject.FindObjectsOfType<RectTransform>())
        {
            if (rect.GameObject.Name != name || !rect.GameObject.ActiveInHierarchy || rect.RootCanvas() == null)
                continue;
            if (CanvasGroup.AlphaOf(rect) <= 0f)
                continue;
            var r = rect.ScreenRect;
            if (r.Width > 0f && r.Height > 0f && r.X < window.Max.X && r.Max.X > 0f && r.Y < window.Max.Y && r.Max.Y > 0f)
                return rect;
        }
        return null;
    }
}
