/*
 * Picks one of two commands from the first argument: build passes its folders to PackBuilder and
 * lists the resulting paths, serve runs a PackServer until Ctrl+C. Options turns the remaining
 * arguments into a dictionary, which the command methods check further. They throw
 * ArgumentException for a bad command line, and Main turns exceptions into messages and exit
 * codes.
 */
using System.Globalization;
using Gemvale.Engine;

namespace Gemvale.PackTool;

/// <summary>
/// Content packs for local play:
///   build [--assets DIR] --out DIR   builds every pack the catalogue names into DIR, laid out as served
///   serve --root DIR [--port N]      serves DIR on http://127.0.0.1:N/ (8080) until stopped with Ctrl+C
/// </summary>
public static class Program
{
    public const int DefaultPort = 8080;

    private const int Ok = 0;
    private const int Failed = 1;
    private const int BadUsage = 2;
    private const string UsageText = "usage: build [--assets DIR] --out DIR | serve --root DIR [--port N]";

    public static int Main(string[] args)
    {
        try
        {
            // With no arguments FirstOrDefault gives null and the last arm answers, so args[1..]
            // is never taken of an empty array.
            return args.FirstOrDefault() switch
            {
                "build" => Build(Options(args[1..], "--assets", "--out")),
                "serve" => Serve(Options(args[1..], "--root", "--port")),
                _ => Usage("Say what to do: build or serve."),
            };
        }
        catch (ArgumentException e)
        {
            return Usage(e.Message);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return Failed;
        }
    }

    private static int Build(Dictionary<string, string> options)
    {
        string assets = options.GetValueOrDefault("--assets") ?? Application.AssetsPath;
        string output = options.GetValueOrDefault("--out") ?? throw new ArgumentException("build needs --out DIR.");
        // Build returns once the whole catalogue is done, so a failure prints no "built" lines,
        // although packs finished before it are already in place under the output folder.
        foreach (var pack in PackBuilder.Build(assets, output))
            Console.WriteLine($"built {pack}");
        return Ok;
    }

    private static int Serve(Dictionary<string, string> options)
    {
        string root = options.GetValueOrDefault("--root") ?? throw new ArgumentException("serve needs --root DIR.");
        int port = DefaultPort;
        // Without --port the test stops at TryGetValue and the default stays. NumberStyles.None
        // accepts digits alone, so "+80" and " 80" are refused, as are 0 and 65536.
        if (options.TryGetValue("--port", out var text)
            && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > ushort.MaxValue))
            throw new ArgumentException($"--port needs a port number, not {text}.");
        if (!Directory.Exists(root))
            throw new ArgumentException($"There is no folder {root} to serve.");
        using var stop = new CancellationTokenSource();
        // Cancelling the key press keeps the process alive. The token then stops the listener, the
        // pending wait inside PackServer.Serve ends, and this method returns normally, so the
        // server is disposed and the exit code is 0.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var server = new PackServer(root, port, Console.Out);
        Console.WriteLine($"serving {Path.GetFullPath(root)} at {server.Address} (Ctrl+C stops)");
        server.Serve(stop.Token).GetAwaiter().GetResult();
        return Ok;
    }

    /// <summary>"--name value" pairs, each of the allowed names at most once.</summary>
    private static Dictionary<string, string> Options(string[] args, params string[] allowed)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Steps over name and value together. The value is taken as it stands, so in "--out
        // --assets" the folder is named "--assets". Names are case-sensitive.
        for (int i = 0; i < args.Length; i += 2)
        {
            if (!allowed.Contains(args[i]))
                throw new ArgumentException($"Not understood: {args[i]}.");
            if (i + 1 >= args.Length)
                throw new ArgumentException($"{args[i]} needs a value.");
            if (!options.TryAdd(args[i], args[i + 1]))
                throw new ArgumentException($"{args[i]} is given twice.");
        }
        return options;
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(UsageText);
        return BadUsage;
    }
}
