/*
 * Turns the command line into one of four outcomes, each with its exit code: a usage error, the
 * help text, the picture list or a run of the game. The checks go in that order, so help wins over
 * the list when both are asked for, and DesktopHost is created only when neither is.
 */
using System.Globalization;
using Gemvale.App;
using Gemvale.Desktop.Hosting;
using Gemvale.Desktop.Logging;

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
            Console.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.ListPictures)
            return ListPictures();
        return new DesktopHost(options).Run();
    }

    /// <summary>Every shipped picture as "KEY WxH GROUP", one per line; each picture left out and why on standard error.</summary>
    private static int ListPictures()
    {
        // Attached before the pictures are read, so messages logged meanwhile go to standard error
        // and standard output carries just the list.
        using var errors = new TextLogSink(Console.Error, ownsWriter: false, TextLogSink.StandardErrorName);
        errors.Attach();
        foreach (var picture in GemvaleGame.ListPictures())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{picture.SceneKey} {picture.Width}x{picture.Height} {picture.Group}"));
        return ExitCodes.Ok;
    }
}
