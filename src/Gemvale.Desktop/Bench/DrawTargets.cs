using System.Globalization;

namespace Gemvale.Desktop.Bench;

/// <summary>
/// What the game's drawing must reach in every view: a frame rate, a speed-up over the naive loop and, seen
/// whole, a frame time close to the empty scene's; a part close-up is held to the frame rate alone.
/// </summary>
internal sealed record DrawTargets(double FramesPerSecond, double SpeedUp, double TimesEmpty, string WholeView)
{
    public bool FastEnough(DrawView view) => view.Game.FramesPerSecond >= FramesPerSecond;

    public bool FasterThanNaiveEnough(DrawView view) => view.Name != WholeView || view.SpeedUp >= SpeedUp;

    public bool CloseToEmptyEnough(DrawView view) => view.Name != WholeView || view.TimesEmpty <= TimesEmpty;

    public bool Met(DrawView view) => FastEnough(view) && FasterThanNaiveEnough(view) && CloseToEmptyEnough(view);

    public string Describe(DrawView view)
    {
        var c = CultureInfo.InvariantCulture;
        string text = string.Create(c, $"at least {FramesPerSecond} fps: {Verdict(FastEnough(view))}");
        if (view.Name == WholeView)
            text += string.Create(c, $"; at least {SpeedUp} x the naive loop: {Verdict(FasterThanNaiveEnough(view))}; within {TimesEmpty} x the empty scene's frame time: {Verdict(CloseToEmptyEnough(view))}");
        return text;
    }

    private static string Verdict(bool met) => met ? "pass" : "FAIL";
}
