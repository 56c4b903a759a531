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

    public void Dispose() => Console.SetError(_originalError);
}
