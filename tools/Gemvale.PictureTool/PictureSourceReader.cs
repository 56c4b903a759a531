/*
 * Turns the text of a picture source into a PictureSource, which PictureSourceBuilder later
 * paints. Parse walks the lines once, and the section it is in decides whether a line is handed on
 * as a setting, a legend colour or a row of pixels. Settle then interprets the collected settings,
 * taking each one out of the dictionary as it reads it. All the steps share one SourceErrors and
 * carry on after a complaint with fallback values, so that an author sees the problems of a file
 * together. Those values stay inside because Parse throws before it returns if anything was
 * recorded.
 */
using System.Globalization;
using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>
/// Reads the text form of a picture:
/// <code>
/// # Lines starting with '#' are comments (above the picture).
/// name: heart
/// group: Basics
/// order: 1
/// cell: 8x8
/// unlock: free              (free, coins N, video or blocked)
/// coins per part: 8         (optional; the size rule decides otherwise)
/// rewards: 400 coins, 40 coins   (optional instead: what each part pays, in part order)
/// parts per group: 2        (optional; likewise)
/// pack: assets/AssetBundles/animals/owl.zip   (optional: the picture ships in this content pack)
///
/// colours:
///   .  blush   #FFE3EC      (one character, a name of one or more words, the colour)
///   r  red     #DC2840
///
/// picture:
/// ..rr..                    (one character per pixel, top row first)
/// </code>
/// </summary>
internal static class PictureSourceReader
{
    /// <summary>
    /// BuildCommand picks the files of a folder by this ending; a file named on the command line is
    /// read whatever its ending.
    /// </summary>
    public const string SourceExtension = ".txt";
    public const string ColoursHeading = "colours:";
    public const string PictureHeading = "picture:";
    /// <summary>
    /// Also the character ParseHex expects in front of a colour's digits, so changing it changes
    /// how colours are written too.
    /// </summary>
    public const char Comment = '#';

    private const string Free = "free";
    private const string Video = "video";
    private const string Blocked = "blocked";
    private const string Coins = "coins";
    private const string Pack = "pack";
    private const string RewardsKey = "rewards";
    /// <summary>
    /// The same word as for the unlock setting, but in the other order: a reward reads "40 coins",
    /// an unlock "coins 40".
    /// </summary>
    private const string CoinsWord = "coins";
    private const string DiamondsWord = "diamonds";
    private const char RewardSeparator = ',';

    /// <summary>
    /// Parse only moves down this list, never back to the settings, so a setting written below the
    /// colours heading is read as a colour and refused.
    /// </summary>
    private enum Section
    {
        Settings,
        Colours,
        Picture,
    }

    /// <summary>
    /// Failures to read the file pass through to the caller; BuildCommand.BuildAll turns them into
    /// a complaint and goes on with the next file.
    /// </summary>
    public static PictureSource ReadFile(string path) => Parse(File.ReadAllText(path), path);

    /// <exception cref="InvalidDataException">The text is not a picture source; the message lists every problem with its line.</exception>
    public static PictureSource Parse(string text, string file)
    {
        var errors = new SourceErrors(file);
        var settings = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var colours = new List<SourceColour>();
        var rows = new List<string>();
        int firstRowLine = 0, gapLine = 0;
        var section = Section.Settings;

        // With all line endings made alike, index i is line i + 1 of the file, which the
        // complaints rely on.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Only the end is trimmed here: a space in front of a row must survive so that ReadRow
            // can report it instead of the row silently shifting left.
            string line = lines[i].TrimEnd();
            // Handled before comments and headings are looked for, so under the picture heading a
            // line starting with '#' counts as a row, and nothing ends the section but the end of
            // the file.
            if (section == Section.Picture)
            {
                if (line.Length == 0)
                {
                    if (rows.Count > 0 && gapLine == 0)
                        gapLine = number;
                    continue;
                }
                if (gapLine > 0)
                {
                    errors.Add(gapLine, "an empty line inside the picture; the picture must be one block of rows.");
                    // Neither 0 nor a line number: the gap has been reported, and later gaps are
                    // not recorded any more.
                    gapLine = -1;
                }
                // PictureSourceBuilder finds a row's line as this number plus the row's index,
                // which holds only because gaps between rows are refused.
                if (rows.Count == 0)
                    firstRowLine = number;
                ReadRow(line, number, rows, errors);
                continue;
            }

            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == Comment)
                continue;
            if (trimmed == ColoursHeading)
                section = Section.Colours;
            else if (trimmed == PictureHeading)
                section = Section.Picture;
            else if (section == Section.Colours)
                ReadColour(trimmed, number, colours, errors);
            else
                ReadSetting(trimmed, number, settings, errors);
        }

        if (section != Section.Picture)
            errors.Add(0, $"no \"{PictureHeading}\" line: the grid of the picture must follow one.");
        else if (rows.Count == 0)
            errors.Add(0, $"the picture under \"{PictureHeading}\" has no rows.");
        if (colours.Count == 0)
            errors.Add(0, $"no colours: list them under a \"{ColoursHeading}\" line.");

        // Settle runs even when earlier lines were wrong, so its complaints join theirs; the throw
        // must stay after it, as it may have returned fallback values.
        var source = Settle(file, settings, errors) with { Colours = colours, Rows = rows, FirstRowLine = firstRowLine };
        errors.ThrowIfAny();
        return source;
    }

    private static void ReadSetting(string line, int number, Dictionary<string, (string, int)> settings, SourceErrors errors)
    {
        int colon = line.IndexOf(':');
        // Catches both a line without a colon (-1) and one with nothing before it (0). The first
        // colon splits the line, so a value may hold further colons.
        if (colon <= 0)
        {
            errors.Add(number, $"\"{line}\" is not a setting (\"name: value\"), \"{ColoursHeading}\" or \"{PictureHeading}\".");
            return;
        }
        string key = line[..colon].Trim();
        string value = line[(colon + 1)..].Trim();
        // On a repeat the first value and its line are kept.
        if (!settings.TryAdd(key, (value, number)))
            errors.Add(number, $"\"{key}\" is set twice.");
    }

    private static void ReadColour(string line, int number, List<SourceColour> colours, SourceErrors errors)
    {
        // Splits at any run of white space, tabs included, so the legend can be aligned in
        // columns.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0].Length != 1)
        {
            errors.Add(number, $"\"{line}\" is not a colour: one character, a name and #RRGGBB.");
            return;
        }
        char key = words[0][0];
        // All between the key and the colour is the name: "d dark   red #802020" gives "dark red",
        // with single spaces.
        string name = string.Join(' ', words[1..^1]);
        // The chain reports at most one problem per line, and a refused colour stays out of the
        // list. '~' is the last printable ASCII character, so a key such as 'é' is turned down.
        if (key == Comment || key > '~')
            errors.Add(number, $"'{key}' cannot stand for a colour: use a plain character other than '{Comment}'.");
        else if (colours.FirstOrDefault(c => c.Key == key) is { } keyTwice)
            errors.Add(number, $"'{key}' already stands for {keyTwice.Name} (line {keyTwice.Line}).");
        else if (colours.FirstOrDefault(c => c.Name == name) is { } nameTwice)
            errors.Add(number, $"the name \"{name}\" is already given to '{nameTwice.Key}' (line {nameTwice.Line}).");
        else if (ParseHex(words[^1]) is not { } colour)
            errors.Add(number, $"\"{words[^1]}\" is not a colour: write #RRGGBB.");
        else
            colours.Add(new SourceColour(key, name, colour, number));
    }

    private static void ReadRow(string line, int number, List<string> rows, SourceErrors errors)
    {
        if (line.Any(char.IsWhiteSpace))
            errors.Add(number, "a row holds a space; every pixel needs its colour's character.");
        else if (rows.Count > 0 && line.Length != rows[0].Length)
            errors.Add(number, $"the row is {line.Length} wide, the first row {rows[0].Length}.");
        // A faulty row is added as well: the first row sets the width for the others, and an empty
        // list would bring a second complaint about missing rows.
        rows.Add(line);
    }

    private static PictureSource Settle(string file, Dictionary<string, (string Value, int Line)> settings, SourceErrors errors)
    {
        // Takes a required setting out of the dictionary. An absent key leaves the line at 0, an
        // empty value keeps its own line; both are complained about here, so the parsers stay
        // silent on empty text.
        string Text(string key)
        {
            if (settings.Remove(key, out var setting) && setting.Value.Length > 0)
                return setting.Value;
            errors.Add(setting.Line, $"\"{key}:\" is missing.");
            return "";
        }
        int? Number(string key, bool required)
        {
            if (!settings.ContainsKey(key) && !required)
                return null;
            // Read before Text removes the entry, after which the line would come back as 0; the
            // lines fetched below follow the same rule.
            int line = settings.GetValueOrDefault(key).Line;
            string text = Text(key);
            // NumberStyles.None allows digits only, so "+5", "-5" and "1,000" fail, as does a
            // number too large for an int.
            if (text.Length > 0 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0)
                return value;
            if (text.Length > 0)
                errors.Add(line, $"\"{key}:\" wants a whole number above 0, not \"{text}\".");
            return null;
        }

        string name = Text("name");
        string group = Text("group");
        int order = Number("order", required: true) ?? 0;
        int cellLine = settings.GetValueOrDefault("cell").Line;
        var cell = ParseSize(Text("cell"), cellLine, errors);
        int unlockLine = settings.GetValueOrDefault("unlock").Line;
        var (condition, price) = ParseUnlock(Text("unlock"), unlockLine, errors);
        int coinsLine = settings.GetValueOrDefault("coins per part").Line;
        int? coinsPerPart = Number("coins per part", required: false);
        int rewardsLine = settings.GetValueOrDefault(RewardsKey).Line;
        var rewards = settings.ContainsKey(RewardsKey) ? ParseRewards(Text(RewardsKey), rewardsLine, errors) : null;
        // The larger line number points at whichever of the two was written later.
        if (coinsPerPart != null && rewards != null)
            errors.Add(Math.Max(coinsLine, rewardsLine), $"give either \"coins per part:\" or \"{RewardsKey}:\", not both.");
        int? partsPerGroup = Number("parts per group", required: false);
        int packLine = settings.GetValueOrDefault(Pack).Line;
        string? pack = settings.ContainsKey(Pack) ? Text(Pack) : null;
        if (pack != null && pack.Any(char.IsWhiteSpace))
            errors.Add(packLine, $"\"{Pack}:\" wants the address of the content pack, without spaces, not \"{pack}\".");
        // The known keys have been removed by now, so what remains is unknown. A new setting must
        // be read above this loop or it is refused here.
        foreach (var (key, (_, line)) in settings)
            errors.Add(line, $"\"{key}\" is not a setting: name, group, order, cell, unlock, coins per part, {RewardsKey}, parts per group, {Pack}.");

        return new PictureSource(file, name, group, order, cell, condition, price)
        {
            CoinsPerPart = coinsPerPart,
            Rewards = rewards,
            PartsPerGroup = partsPerGroup,
            PackAddress = pack,
        };
    }

    /// <summary>"400 coins, 1 diamonds": one reward per part, in part order.</summary>
    private static Reward[]? ParseRewards(string text, int line, SourceErrors errors)
    {
        var rewards = new List<Reward>();
        // Empty pieces are kept, so a trailing comma, as in "400 coins,", is an error and not
        // ignored.
        foreach (var piece in text.Split(RewardSeparator, StringSplitOptions.TrimEntries))
        {
            var words = piece.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words is [var amount, var kind] && int.TryParse(amount, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                && kind is CoinsWord or DiamondsWord)
            {
                rewards.Add(new Reward(kind == CoinsWord ? RewardType.Coins : RewardType.Diamonds, n));
                continue;
            }
            if (text.Length > 0)
                errors.Add(line, $"\"{RewardsKey}:\" wants one reward per part separated by commas, each N {CoinsWord} or N {DiamondsWord} (N above 0), not \"{piece}\".");
            // The first bad piece ends the reading; later ones are not reported.
            return null;
        }
        return rewards.ToArray();
    }

    private static Vector2Int ParseSize(string text, int line, SourceErrors errors)
    {
        var pieces = text.Split('x');
        if (pieces.Length == 2
            && int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w > 0
            && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h > 0)
            return new Vector2Int(w, h);
        if (text.Length > 0)
            errors.Add(line, $"\"cell:\" wants the size of a part as WxH (for example 8x8), not \"{text}\".");
        // A size of zero must not reach PictureSourceBuilder, which takes remainders by it; the
        // complaint already recorded makes Parse throw first.
        return default;
    }

    private static (Condit Condition, int Price) ParseUnlock(string text, int line, SourceErrors errors)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words)
        {
            case [Free]:
                return (Condit.None, 0);
            case [Video]:
                return (Condit.Ad, 0);
            case [Blocked]:
                return (Condit.AlwaysBlocked, 0);
            // "coins 50" gives a price of 50; "coins 0" or "coins" alone falls through to the
            // complaint.
            case [Coins, var amount] when int.TryParse(amount, NumberStyles.None, CultureInfo.InvariantCulture, out int price) && price > 0:
                return (Condit.Coins, price);
        }
        if (text.Length > 0)
            errors.Add(line, $"\"unlock:\" wants {Free}, {Coins} N (N above 0), {Video} or {Blocked}, not \"{text}\".");
        return (Condit.None, 0);
    }

    private static Color? ParseHex(string text)
    {
        if (text.Length != 7 || text[0] != Comment
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value))
            return null;
        // Each cast keeps the lowest eight bits: #DC2840 gives DC, 28 and 40, that is 220, 40 and
        // 64.
        return Color.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
