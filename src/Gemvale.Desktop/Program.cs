/*
 * Turns the command line into one job and returns that job's result as the exit code. Help, the
 * picture list and the icon export are tested in that order, and the first one asked for runs
 * without creating a DesktopHost. With none of them set, the host runs and supplies the code.
 */
using System.Globalization;
using Gemvale.App;
using Gemvale.Desktop.Hosting;
using Gemvale.Desktop.Logging;
using Gemvale.Desktop.Platform;

namespace Gemvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Gemvale: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            // Help that was asked for goes to standard output with Ok; after a parse error the
            // same text goes to standard error.
            Console.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.ListPictures)
            return ListPictures();
        if (options.IconsFolder is { } icons)
            return WriteIcons(icons);
        return new DesktopHost(options).Run();
    }

    /// <summary>
    /// I/O and access errors become a message and the Failure code; other exceptions pass through.
    /// </summary>
    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var file in IconSetWriter.Write(folder))
                Console.WriteLine(file);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gemvale: cannot write the icons into {folder}: {e.Message}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>Every shipped picture as "KEY WxH GROUP", one per line; each picture left out and why on standard error.</summary>
    private static int ListPictures()
    {
        // The sink is disposed here, but Console.Error belongs to the whole process, hence
        // ownsWriter is false.
        using var errors = new TextLogSink(Console.Error, ownsWriter: false, TextLogSink.StandardErrorName);
        errors.Attach();
        foreach (var picture in GemvaleGame.ListPictures())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{picture.SceneKey} {picture.Width}x{picture.Height} {picture.Group}"));
        return ExitCodes.Ok;
    }
}
