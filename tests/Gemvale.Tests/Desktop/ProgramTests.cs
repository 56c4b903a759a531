using Gemvale.Desktop;

namespace Gemvale.Tests.Desktop;

/// <summary>What the executable answers before it opens anything.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TextWriter _originalError = Console.Error;
    private readonly StringWriter _error = new();

    public ProgramTests() => Console.SetError(_error);

    [Theory]
    [InlineData("--turbo", "unknown option --turbo")]
    [InlineData("--headless", "--headless needs --frames N or a --script")]
    [InlineData("--open p1 --data-dir /tmp/gemvale-tests-open", "There is no picture \"p1\"")]
    [InlineData("--bench --open p1 --data-dir /tmp/gemvale-tests-open", "There is no picture \"p1\"")]
    public void RefusedCommandLinesExitWithCodeTwoAndSayWhy(string commandLine, string expected)
    {
        Assert.Equal(ExitCodes.Usage, Program.Main(commandLine.Split(' ')));
        Assert.Contains(expected, _error.ToString());
    }

    [Fact]
    public void ListingPicturesPrintsKeySizeAndGroupOfEachAndExitsWithZero()
    {
        var original = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Equal(ExitCodes.Ok, Program.Main(["--list-pictures"]));
        }
        finally
        {
            Console.SetOut(original);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Basics/house 32x32 Basics", lines);
        Assert.Contains("Travel/lighthouse 40x100 Travel", lines);
        Assert.All(lines, l => Assert.Matches(@"^\S+/\S+ \d+x\d+ \S+$", l));
    }

    [Fact]
    public void ListingPicturesNamesOnStandardErrorEachPictureLeftOutAndWhy()
    {
        var assets = Directory.CreateTempSubdirectory("gemvale-assets-").FullName;
        var previousAssets = Gemvale.Engine.Application.AssetsPath;
        var pictures = Path.Combine(assets, "pictures");
        Directory.CreateDirectory(pictures);
        foreach (var file in new[] { "heart.png", "heart.json", "groups.json" })
            File.Copy(Path.Combine(previousAssets, "pictures", file), Path.Combine(pictures, file));
        File.WriteAllText(Path.Combine(pictures, "broken.json"), "{ \"name\": ");
        var original = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        Gemvale.Engine.Application.AssetsPath = assets;
        try
        {
            Assert.Equal(ExitCodes.Ok, Program.Main(["--list-pictures"]));
        }
        finally
        {
            Gemvale.Engine.Application.AssetsPath = previousAssets;
            Console.SetOut(original);
            Directory.Delete(assets, recursive: true);
        }
        Assert.Equal("Basics/heart 16x16 Basics", output.ToString().Trim());
        Assert.Contains($"Picture record {Path.Combine(pictures, "broken.json")}:", _error.ToString());
        Assert.Contains("The picture is left out.", _error.ToString());
    }

    public void Dispose() => Console.SetError(_originalError);
}
