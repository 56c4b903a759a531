using Gemvale.Desktop.Hosting;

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
        if (options.OpenKey != null || options.ListPictures || options.Bench)
        {
            Console.Error.WriteLine("Gemvale: --open, --list-pictures and --bench are not available yet");
            return ExitCodes.Usage;
        }
        return new DesktopHost(options).Run();
    }
}
