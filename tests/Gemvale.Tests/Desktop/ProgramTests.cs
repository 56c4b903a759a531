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
    [InlineData("--list-pictures", "not available yet")]
    [InlineData("--open p1", "not available yet")]
    [InlineData("--bench", "not available yet")]
    public void RefusedCommandLinesExitWithCodeTwoAndSayWhy(string commandLine, string expected)
    {
        Assert.Equal(ExitCodes.Usage, Program.Main(commandLine.Split(' ')));
        Assert.Contains(expected, _error.ToString());
    }

    public void Dispose() => Console.SetError(_originalError);
}
