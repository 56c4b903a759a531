/*
 * Checks the exit codes and console text of runs that end without playing: refused command lines
 * and the picture listing. Most cases call the entry point in this process with the console
 * redirected to string writers. The case of a damaged picture record starts a linked copy of the
 * build as a child process, because the assets are found relative to the program's folder. Console
 * redirection affects the whole process, so the original writers are put back afterwards.
 */
using System.Diagnostics;
using Gemvale.Desktop;

namespace Gemvale.Tests.Desktop;

/// <summary>What the executable answers before it opens anything.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TextWriter _originalError = Console.Error;
    private readonly StringWriter _error = new();

    /// <summary>
    /// Field initialisers run before this body, so _originalError already holds the real writer
    /// when the replacement is set.
    /// </summary>
    public ProgramTests() => Console.SetError(_error);

    [Theory]
    [InlineData("--turbo", "unknown option --turbo")]
    [InlineData("--headless", "--headless needs --frames N or a --script")]
    [InlineData("--now 9999-12-31T23:59 --headless --frames 1", "option --now needs a local time as YYYY-MM-DDTHH:MM from 2000-01-01T00:00 to 2199-12-31T23:59, not '9999-12-31T23:59'")]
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
            // Restored in the finally so that a failed assertion or an exception in the listing
            // does not leave later output going to this writer.
            Console.SetOut(original);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Basics/house 32x32 Basics", lines);
        Assert.Contains("Travel/lighthouse 40x100 Travel", lines);
        // The pattern demands a key with a slash, a size and a group without spaces, so a stray
        // message on standard output would fail the test too.
        Assert.All(lines, l => Assert.Matches(@"^\S+/\S+ \d+x\d+ \S+$", l));
    }

    [Fact]
    public void ListingPicturesNamesOnStandardErrorEachPictureLeftOutAndWhy()
    {
        // The game takes its assets from above its own folder: a linked copy of the build gets assets of the test's own.
        var root = Directory.CreateTempSubdirectory("gemvale-list-").FullName;
        try
        {
            string game = Path.Combine(root, "bin");
            // Hard links make a full copy of the folder without duplicating its data, and deleting
            // the copy leaves the build's own files in place.
            Run("cp", "-al", AppContext.BaseDirectory, game);
            var pictures = Path.Combine(root, "assets", "pictures");
            Directory.CreateDirectory(pictures);
            foreach (var file in new[] { "heart.png", "heart.json", "groups.json" })
                File.Copy(Path.Combine(Gemvale.Engine.Application.AssetsPath, "pictures", file), Path.Combine(pictures, file));
            // Cut off after the name's colon, so it is not valid JSON. With heart as the only
            // sound picture, the output must be exactly one line and the exit code still Ok.
            File.WriteAllText(Path.Combine(pictures, "broken.json"), "{ \"name\": ");

            // Uses the dotnet host named by the environment when there is one, else the one found
            // on the path.
            var (exit, output, errors) = Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                Path.Combine(game, "Gemvale.Desktop.dll"), "--list-pictures");

            Assert.Equal(ExitCodes.Ok, exit);
            Assert.Equal("Basics/heart 16x16 Basics", output.Trim());
            Assert.Contains($"Picture record {Path.Combine(pictures, "broken.json")}:", errors);
            Assert.Contains("The picture is left out.", errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (int Exit, string Output, string Errors) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting for the exit first could hang, with
        // the child blocked on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Console.SetError(_originalError);
}
