/*
 * Starts the built game through DesktopProcess and judges it from outside, by its exit code, its
 * error text and the files it leaves. WriteScript puts a script into the temporary folder, and the
 * test passes its path to the game. The data folder is named but not created here, so the game has
 * to make it. Most runs are headless; the screenshot test needs Xvfb, and one test takes the
 * display away on purpose.
 */
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Desktop;

/// <summary>The built game, run end to end in its own process with a fresh data folder.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-run-").FullName;

    private string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void HeadlessRunForAFrameBudgetEndsCleanlyAndLogs()
    {
        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "200", "--fixed-dt", "--seed", "5", "--data-dir", DataDir);
        Assert.True(exit == 0, errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "gemvale.log"));
        // Without the multiline option the caret matches just the start of the text, so the seed
        // has to be in the log's first line, behind a UTC time with milliseconds.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] random seed 5 ", log);
        Assert.True(File.Exists(Path.Combine(DataDir, "settings.db")));
    }

    [Fact]
    public void HeadlessScriptSkipsShotsAndEndsOnQuit()
    {
        // No frame budget is passed, so it is quit that ends this run; the shot before it must not
        // stop a game that has no window.
        string script = WriteScript("wait 3\nshot out.png\nquit\n");
        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--script", script, "--data-dir", DataDir);
        Assert.True(exit == 0, errors);
        Assert.Contains("skipped", errors);
    }

    /// <summary>
    /// The number between colons is the script's line, counted from 1: hop stands on the second
    /// line, hence :2:. A script without quit is refused as a whole, so its message is expected
    /// without a line.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nhop 2\nquit\n", ":2: unknown command 'hop'")]
    [InlineData("wait 1\n", "needs a script that ends with quit")]
    [InlineData("click-ui NoSuchButton\nquit\n", ":1: no UI element named 'NoSuchButton' is shown")]
    [InlineData("wait 1\nkey NoSuchKey\nquit\n", ":2: key: unknown key 'NoSuchKey'")]
    [InlineData("pad PadX\nquit\n", ":1: pad: unknown pad button 'PadX'")]
    [InlineData("stick 2 0\nquit\n", ":1: stick: each axis of the stick goes from -1 to 1")]
    public void ScriptsThatCannotRunExitWithCodeTwo(string text, string expected)
    {
        string script = WriteScript(text);
        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--script", script, "--data-dir", DataDir);
        Assert.Equal(2, exit);
        Assert.Contains(expected, errors);
    }

    [Fact]
    public void AWindowWithoutADisplaySaysWhatToDoInOneLineAndFails()
    {
        var (exit, _, errors) = DesktopProcess.RunWithoutDisplay("--frames", "5", "--data-dir", DataDir);

        Assert.Equal(1, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("[Error]"));
        Assert.Contains(lines, l => l.Contains("[Error] No display to open the window on: run under a desktop session or xvfb-run, or pass --headless."));
        // Lines of a .NET stack trace begin with at once trimmed, so this keeps a trace from
        // following the one error line.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [NeedsXvfbFact]
    public void WindowRunTakesAScreenshotOfADrawnFrame()
    {
        // The shots folder does not exist yet, so saving the picture has to create it.
        string shot = Path.Combine(_folder, "shots", "start.png");
        string script = WriteScript($"wait 120\nshot {shot}\nquit\n");
        var (exit, _, errors) = DesktopProcess.Run(true, "--fixed-dt", "--script", script, "--data-dir", DataDir);
        Assert.True(exit == 0, errors);
        var image = Texture2D.LoadPngFile(shot);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (image.Width, image.Height));
        // The right size alone would also fit a blank frame; a second colour shows that something
        // was drawn.
        Assert.True(image.GetPixels().Distinct().Count() > 1, "the screenshot is one flat colour");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string WriteScript(string text)
    {
        string path = Path.Combine(_folder, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }
}
