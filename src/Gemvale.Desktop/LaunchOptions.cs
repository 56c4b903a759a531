using System.Globalization;
using Gemvale.Desktop.Platform;

namespace Gemvale.Desktop;

/// <summary>What the command line asked for. Every option is optional; <see cref="Parse"/> checks them.</summary>
public sealed class LaunchOptions
{
    public static readonly string Usage =
        "usage: Gemvale.Desktop [--data-dir DIR] [--headless] [--frames N] [--fixed-dt] [--seed N]\n" +
        "                       [--size WxH] [--script FILE] [--open KEY] [--import FILE] [--content-url URL] [--ads ready|never|fail]\n" +
        "                       [--now YYYY-MM-DDTHH:MM] [--notifications auto|in-game] [--list-pictures] [--bench [--out FILE]]\n" +
        "                       [--write-icons DIR] [--help]\n" +
        "  --content-url is where content packs come from (http, https or file:); also " + ContentUrlVariable + "\n" +
        "  --bench measures drawing a fully set picture (--open KEY, else the first 64 x 64 one) for --frames N frames\n" +
        "          per drawing mode (default " + DefaultBenchFrames + ") and writes its figures to --out FILE (default " + DefaultBenchOutput + ")\n" +
        "  --write-icons writes the game's icon set (hicolor/NxN/apps PNGs, an SVG, a contact sheet) into DIR and exits";

    /// <summary>The environment's say on where content packs come from; the option wins over it.</summary>
    public const string ContentUrlVariable = "GEMVALE_CONTENT_URL";

    /// <summary>The environment's say on how notifications come; the option wins over it.</summary>
    public const string NotificationsVariable = "GEMVALE_NOTIFICATIONS";

    public const int DefaultBenchFrames = 300;
    public const string DefaultBenchOutput = "bench-draw.json";
    /// <summary>
    /// Both reads --now and prints the start time in the host's log, so a logged time can be passed
    /// back as it stands.
    /// </summary>
    public const string NowFormat = "yyyy-MM-dd'T'HH:mm";

    /// <summary>The range <c>--now</c> takes.</summary>
    public static readonly DateTime EarliestNow = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
    public static readonly DateTime LatestNow = new(2199, 12, 31, 23, 59, 0, DateTimeKind.Local);

    /// <summary>Keeps a mistyped size from asking the window system for something absurd.</summary>
    public const int MaxWindowSide = 16384;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public bool FixedDeltaTime { get; private set; }
    public int? Seed { get; private set; }
    public int Width { get; private set; } = Engine.Rendering.Screen.DefaultWidth;
    public int Height { get; private set; } = Engine.Rendering.Screen.DefaultHeight;

    /// <summary>The size came from <c>--size</c>: the window opens at it rather than where the last run left it.</summary>
    public bool SizeGiven { get; private set; }
    public string? ScriptPath { get; private set; }
    /// <summary>
    /// Opened after start-up in a normal run; with --bench it chooses the picture to measure
    /// instead.
    /// </summary>
    public string? OpenKey { get; private set; }

    /// <summary>An image file to open in the import's preview once the gallery is up.</summary>
    public string? ImportPath { get; private set; }

    /// <summary>The base address of content packs, when given.</summary>
    public Uri? ContentUrl { get; private set; }

    public AdsMode Ads { get; private set; } = AdsMode.Ready;

    /// <summary>How notifications come, when <c>--notifications</c> was given.</summary>
    public NotificationsMode? Notifications { get; private set; }

    /// <summary>The local time the game's clock starts at, when <c>--now</c> was given.</summary>
    public DateTime? Now { get; private set; }
    public bool ListPictures { get; private set; }

    /// <summary>Where to write the icon set, when <c>--write-icons</c> was given.</summary>
    public string? IconsFolder { get; private set; }
    public bool Bench { get; private set; }

    /// <summary>Where the drawing benchmark writes its figures; only with <see cref="Bench"/>.</summary>
    public string? BenchOutput { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> naming the first problem.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!seen.Add(name))
                throw new UsageException($"option {name} is given more than once");
            switch (name)
            {
                case "--data-dir": options.DataDir = Folder(name, Value(args, ref i)); break;
                case "--headless": options.Headless = true; break;
                case "--frames": options.Frames = PositiveInt(name, Value(args, ref i)); break;
                case "--fixed-dt": options.FixedDeltaTime = true; break;
                case "--seed": options.Seed = Int(name, Value(args, ref i)); break;
                case "--size": options.ReadSize(Value(args, ref i)); break;
                case "--script": options.ScriptPath = Value(args, ref i); break;
                case "--open": options.OpenKey = Value(args, ref i); break;
                case "--import": options.ImportPath = Value(args, ref i); break;
                case "--content-url": options.ContentUrl = ContentAddress(name, Value(args, ref i)); break;
                case "--ads": options.Ads = AdsModeOf(Value(args, ref i)); break;
                case "--now": options.Now = LocalTime(name, Value(args, ref i)); break;
                case "--notifications": options.Notifications = NotificationsModeOf(name, Value(args, ref i)); break;
                case "--list-pictures": options.ListPictures = true; break;
                case "--write-icons": options.IconsFolder = Folder(name, Value(args, ref i)); break;
                case "--bench": options.Bench = true; break;
                case "--out": options.BenchOutput = Value(args, ref i); break;
                case "--help" or "-h": options.Help = true; break;
                default: throw new UsageException($"unknown option {name}");
            }
        }
        if (options.BenchOutput != null && !options.Bench)
            throw new UsageException("option --out only goes with --bench");
        if (options.Bench && (options.Headless || options.ScriptPath != null))
            throw new UsageException("--bench draws in a window by itself: it takes neither --headless nor --script");
        if (options.Headless && options.Frames == null && options.ScriptPath == null)
            throw new UsageException("--headless needs --frames N or a --script that ends with quit");
        return options;
    }

    /// <summary>
    /// Moves i onto the value, so the loop's own step lands on the next option: for "--seed -5" at
    /// i = 0 it returns "-5" and leaves i at 1. A following "--" word counts as a missing value,
    /// while a single dash passes, which negative seeds need.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"option {name} needs a value");
        return args[++i];
    }

    // An empty folder name would quietly mean the player's own data folder, which a test or a script never wants.
    private static string Folder(string name, string text)
        => !string.IsNullOrWhiteSpace(text) ? text : throw new UsageException($"option {name} needs a folder, not an empty name");

    /// <summary>An absolute http, https or file: address.</summary>
    public static Uri ContentAddress(string name, string text)
        => Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.IsFile || address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address
            : throw new UsageException($"{name} needs an http, https or file: address, not '{text}'");

    /// <summary>
    /// Takes digits with an optional leading sign: "-5" passes, while " 5", "1,000" and 2147483648,
    /// one above the int range, are refused.
    /// </summary>
    private static int Int(string name, string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new UsageException($"option {name} needs a whole number, not '{text}'");

    /// <summary>
    /// Text that is no number fails in Int with its message; only 0 and negative numbers reach the
    /// second one.
    /// </summary>
    private static int PositiveInt(string name, string text)
    {
        int value = Int(name, text);
        return value > 0 ? value : throw new UsageException($"option {name} needs a number above 0, not '{text}'");
    }

    private static AdsMode AdsModeOf(string text) => text switch
    {
        "ready" => AdsMode.Ready,
        "never" => AdsMode.Never,
        "fail" => AdsMode.Fail,
        _ => throw new UsageException($"option --ads needs ready, never or fail, not '{text}'"),
    };

    /// <summary>"auto" or "in-game", from the option named <paramref name="name"/> or the environment variable.</summary>
    public static NotificationsMode NotificationsModeOf(string name, string text) => text switch
    {
        "auto" => NotificationsMode.Auto,
        "in-game" => NotificationsMode.InGame,
        _ => throw new UsageException($"{name} needs auto or in-game, not '{text}'"),
    };

    /// <summary>A time the game can add its days and weeks to: a set clock far in the future would run past the calendar.</summary>
    private static DateTime LocalTime(string name, string text)
        => DateTime.TryParseExact(text, NowFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time) && time >= EarliestNow && time <= LatestNow
            ? time
            : throw new UsageException($"option {name} needs a local time as YYYY-MM-DDTHH:MM from {EarliestNow.ToString(NowFormat, CultureInfo.InvariantCulture)} to {LatestNow.ToString(NowFormat, CultureInfo.InvariantCulture)}, not '{text}'");

    private void ReadSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width <= 0 || height <= 0 || width > MaxWindowSide || height > MaxWindowSide)
            throw new UsageException($"option --size needs WIDTHxHEIGHT in pixels (1 to {MaxWindowSide}), not '{text}'");
        Width = width;
        Height = height;
        SizeGiven = true;
    }
}
