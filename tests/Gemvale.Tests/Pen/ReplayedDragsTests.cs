using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Input.Scripting;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Scripting;
using Gemvale.Tests.Core;

namespace Gemvale.Tests.Pen;

/// <summary>
/// The drags that once left the pen standing, replayed on the shipped 32 x 32 house as its player made
/// them: into the lower left part, a sweep to the part's edge, a short pause, then the drags; in a window
/// at 60 frames a second and in a slow one at 20, each drag lasting as long in both.
/// </summary>
public class ReplayedDragsTests : FieldTest
{
    private const string IntoThePart = "tap-cell 3 3\nwait 80\ndrag 270 600 30 600 20\nwait 30";

    private static readonly string[] Drags =
    [
        "drag 300 300 300 405 60",
        "drag 500 400 50 400 120",
        "drag 480 700 480 450 40",
    ];

    public ReplayedDragsTests()
    {
        GemvaleGame.Register();
        Screen.Width = 540;
        Screen.Height = 960;
    }

    [Fact]
    public void EveryReplayedDragMovesThePenOnThePartToTheSamePlaceAtAnyFrameRate()
    {
        var atSixty = Replay(1f / 60f);
        GemvaleGame.ResetForNewRun();
        PinClock(Today);
        Prefs.Store = new MemoryKeyValueStore();
        PrefsLoader.ResetCacheForTests();
        GemvaleGame.Register();
        var atTwenty = Replay(1f / 20f);

        for (int i = 0; i < Drags.Length; i++)
            Assert.True(Vector3.Distance(atSixty[i], atTwenty[i]) < 1f, $"'{Drags[i]}' left the pen at {atSixty[i]} at 60 frames a second, at {atTwenty[i]} at 20");
    }

    /// <summary>Where the pen stands after each drag, each checked to have moved it and to have left it on the part.</summary>
    private static List<Vector3> Replay(float frameTime)
    {
        GemvaleGame.OpenAfterStartUp("Basics/house");
        GemvaleGame.Start();
        for (int frame = 0; frame < 1200 && GemvaleGame.FindOpenPicture() == null; frame++)
            PlayerLoop.Step(frameTime);
        var field = OpenField.Current!;
        Play("wait 60\n" + IntoThePart, frameTime);
        var pen = field._pen!;
        Assert.True(field.isPartSelected);

        var stands = new List<Vector3>();
        foreach (var drag in Drags)
        {
            var before = pen.Transform.Position;
            Play(drag + "\nwait 60", frameTime);

            var after = pen.Transform.Position;
            Assert.True((after - before).Length() > 0.5f, $"'{drag}' left the pen at {after}");
            Assert.True(pen.Grid.Covers(after), $"'{drag}' left the pen off the part, at {after}");
            stands.Add(after);
        }
        return stands;
    }

    /// <summary>Plays the script with its frame counts made to last as long at this frame rate as at 60 frames a second.</summary>
    private static void Play(string script, float frameTime)
    {
        float perSixtieth = 1f / 60f / frameTime;
        string timed = Regex.Replace(script, @"^(wait|drag .+) (\d+)$",
            m => $"{m.Groups[1].Value} {Math.Max(1, (int)MathF.Round(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * perSixtieth))}",
            RegexOptions.Multiline);
        var runner = new ScriptRunner(Script.Parse(timed, "drags.txt"), new ScriptContext(null));
        while (runner.BeginFrame() == ScriptStatus.Running)
            PlayerLoop.Step(frameTime);
    }
}
