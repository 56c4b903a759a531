/*
 * Pins down how a command line becomes launch options: the defaults, the value each option
 * accepts, the combinations allowed and the wording of refusals. Parsing is called directly on
 * argument arrays, with no window or game started. Valid lines are checked through the properties
 * of the result, and bad ones through the message of the thrown UsageException. Tests share no
 * state, so a new option can be covered by adding rows or a test of its own.
 */
using Gemvale.Desktop;
using Gemvale.Desktop.Platform;

namespace Gemvale.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsOpensTheDefaultPortraitWindow()
    {
        // Options left out stay null where there is no default to give, so a caller can tell "not
        // given" from a real value such as seed 0.
        var options = LaunchOptions.Parse([]);
        Assert.False(options.Headless);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.False(options.FixedDeltaTime);
        Assert.Equal(AdsMode.Ready, options.Ads);
        Assert.Null(options.Now);
        Assert.Null(options.Notifications);
    }

    [Fact]
    public void EveryValueLandsInItsOption()
    {
        // The seed of -7 shows that a leading dash does not by itself make a word an option.
        // Compare the refused line where --headless follows --data-dir: there the next word is an
        // option name, so the value counts as missing.
        var options = LaunchOptions.Parse(
            ["--data-dir", "/tmp/g", "--headless", "--frames", "200", "--fixed-dt", "--seed", "-7", "--size", "720x1280", "--script", "run.txt", "--open", "p12",
             "--ads", "never", "--now", "2026-12-31T23:58", "--notifications", "in-game"]);
        Assert.Equal("/tmp/g", options.DataDir);
        Assert.True(options.Headless);
        Assert.Equal(200, options.Frames);
        Assert.True(options.FixedDeltaTime);
        Assert.Equal(-7, options.Seed);
        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal("run.txt", options.ScriptPath);
        Assert.Equal("p12", options.OpenKey);
        Assert.Equal(AdsMode.Never, options.Ads);
        Assert.Equal(new DateTime(2026, 12, 31, 23, 58, 0, DateTimeKind.Local), options.Now);
        Assert.Equal(NotificationsMode.InGame, options.Notifications);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("https://packs.example.org/gemvale/")]
    [InlineData("file:///srv/gemvale-packs/")]
    public void ContentPacksComeFromAnHttpHttpsOrFileAddress(string address)
        => Assert.Equal(new Uri(address), LaunchOptions.Parse(["--content-url", address]).ContentUrl);

    /// <summary>
    /// Rows cover unknown words, missing, malformed or repeated values, and options that do not go
    /// together. The --now limits are tried from outside: 1999-12-31T23:59 is one minute before the
    /// earliest time allowed, while 9999-12-31T23:59 is a valid date far past the latest.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames 0", "option --frames needs a number above 0")]
    [InlineData("--frames ten", "option --frames needs a whole number, not 'ten'")]
    [InlineData("--seed 1.5", "option --seed needs a whole number")]
    [InlineData("--size 540", "option --size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "option --size needs WIDTHxHEIGHT")]
    [InlineData("--size -5x9", "option --size needs WIDTHxHEIGHT")]
    [InlineData("--size 99999x960", "option --size needs WIDTHxHEIGHT")]
    [InlineData("--data-dir --headless", "option --data-dir needs a value")]
    [InlineData("--seed 1 --seed 2", "option --seed is given more than once")]
    [InlineData("stray", "unknown option stray")]
    [InlineData("--out figures.json", "option --out only goes with --bench")]
    [InlineData("--bench --headless --frames 5", "--bench draws in a window by itself")]
    [InlineData("--bench --script s.txt", "--bench draws in a window by itself")]
    [InlineData("--ads sometimes", "option --ads needs ready, never or fail, not 'sometimes'")]
    [InlineData("--now 2026-13-01T10:00", "option --now needs a local time as YYYY-MM-DDTHH:MM")]
    [InlineData("--now tomorrow", "option --now needs a local time as YYYY-MM-DDTHH:MM")]
    [InlineData("--now 9999-12-31T23:59", "option --now needs a local time as YYYY-MM-DDTHH:MM from 2000-01-01T00:00 to 2199-12-31T23:59")]
    [InlineData("--now 1999-12-31T23:59", "option --now needs a local time as YYYY-MM-DDTHH:MM from 2000-01-01T00:00 to 2199-12-31T23:59")]
    [InlineData("--notifications always", "--notifications needs auto or in-game, not 'always'")]
    [InlineData("--content-url packs/", "--content-url needs an http, https or file: address")]
    [InlineData("--content-url ftp://example.org/packs/", "--content-url needs an http, https or file: address")]
    public void BadCommandLinesAreRefusedNamingTheProblem(string commandLine, string expected)
    {
        // Splitting on single spaces makes every word its own argument, so a row here cannot hold
        // a value with a space in it.
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(commandLine.Split(' ')));
        // Only the start of the message is compared, so a row may stop early, as "--headless needs
        // --frames" does, and leave the rest of the wording free.
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataFolderIsRefusedRatherThanTakenForThePlayersOwn(string folder)
    {
        // The folder is passed as an array element because splitting would break up the blank
        // name. The headless run has its frame count, which leaves the folder as the only thing to
        // refuse.
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(["--data-dir", folder, "--headless", "--frames", "1"]));
        Assert.Equal("option --data-dir needs a folder, not an empty name", e.Message);
    }

    [Fact]
    public void TheDrawingBenchmarkTakesAPictureAFrameCountAndAnOutputFile()
    {
        // The frame count is accepted here without --headless; the benchmark is refused when
        // combined with --headless or --script.
        var options = LaunchOptions.Parse(["--bench", "--open", "Animals/cat", "--frames", "90", "--out", "/tmp/draw.json"]);
        Assert.True(options.Bench);
        Assert.Equal(("Animals/cat", 90, "/tmp/draw.json"), (options.OpenKey, options.Frames, options.BenchOutput));
    }

    /// <summary>
    /// A headless run has no window to close, so it must bring its own end: either a frame count or
    /// a script satisfies the rule, and neither needs the other.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 1")]
    [InlineData("--headless --script s.txt")]
    public void HeadlessRunsThatEndAreAccepted(string commandLine)
        => Assert.True(LaunchOptions.Parse(commandLine.Split(' ')).Headless);
}
