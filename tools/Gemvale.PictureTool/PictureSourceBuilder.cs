using Gemvale.Content.Records;
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.PictureTool;

/// <summary>
/// Turns a picture source into its image and record, after the checks an author needs: every pixel has a
/// colour of the legend and every colour is used, no two colours fall into one palette entry, the
/// number of colours is one a player can paint, the part size divides the picture, and the record the game
/// would load (costs, reward groups, one reward per part) is sound.
/// </summary>
internal static class PictureSourceBuilder
{
    /// <exception cref="InvalidDataException">The source breaks a rule; the message lists every problem with its line.</exception>
    public static BuiltPicture Build(PictureSource source)
    {
        var errors = new SourceErrors(source.File);
        CheckPixels(source, errors);
        CheckColours(source, errors);
        var cell = source.CellSize;
        if (source.Width % cell.X != 0 || source.Height % cell.Y != 0)
            errors.Add(0, $"parts of {cell.X} x {cell.Y} do not divide the {source.Width} x {source.Height} picture.");
        errors.ThrowIfAny();

        var texture = Paint(source);
        var options = new PrepareOptions(source.Name, source.Group)
        {
            CellSize = cell,
            Order = source.Order,
            Condition = source.Condition,
            Cost = [source.Price, 0, 0],
            CoinsPerPart = source.CoinsPerPart,
            Rewards = source.Rewards,
            PartsPerGroup = source.PartsPerGroup,
        };
        PreparedPicture prepared;
        try
        {
            prepared = RecordPreparer.Prepare(texture, source.Name + Gemvale.Content.Records.PictureLibrary.ImageExtension, options);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException)
        {
            errors.Add(0, e.Message);
            errors.ThrowIfAny();
            throw;
        }
        // The pairwise check above should make this hold; a palette rule changed since would show here.
        if (prepared.Palette.Length != source.Colours.Count)
            errors.Add(0, $"the game's palette has {prepared.Palette.Length} entries for {source.Colours.Count} colours.");
        errors.ThrowIfAny();
        return new BuiltPicture(source, texture, prepared);
    }

    private static void CheckPixels(PictureSource source, SourceErrors errors)
    {
        var keys = source.Colours.Select(c => c.Key).ToHashSet();
        for (int row = 0; row < source.Rows.Count; row++)
        {
            var unknown = source.Rows[row].Where(ch => !keys.Contains(ch)).Distinct().ToList();
            if (unknown.Count > 0)
                errors.Add(source.FirstRowLine + row, $"{string.Join(", ", unknown.Select(ch => $"'{ch}'"))} stands for no colour of the legend.");
        }
        foreach (var colour in source.Colours)
            if (!source.Rows.Any(r => r.Contains(colour.Key)))
                errors.Add(colour.Line, $"{colour.Name} ('{colour.Key}') is not used in the picture.");
    }

    private static void CheckColours(PictureSource source, SourceErrors errors)
    {
        var colours = source.Colours;
        if (colours.Count < RecordPreparer.MinColours || colours.Count > RecordPreparer.MaxColours)
            errors.Add(0, $"the picture has {colours.Count} colours; a picture has {RecordPreparer.MinColours} to {RecordPreparer.MaxColours}.");
        for (int i = 0; i < colours.Count; i++)
            for (int j = 0; j < i; j++)
                if (ImageDataSO.CompareColor(colours[i].Colour, colours[j].Colour))
                    errors.Add(colours[i].Line,
                        $"{colours[i].Name} is too close to {colours[j].Name} (line {colours[j].Line}) and would share its palette entry: "
                        + $"make one of red, green or blue differ by at least {ImageDataSO.ColorTolerance} ({Math.Ceiling(ImageDataSO.ColorTolerance * 255)} of 255).");
    }

    private static Texture2D Paint(PictureSource source)
    {
        var byKey = source.Colours.ToDictionary(c => c.Key, c => c.Colour);
        var texture = new Texture2D(source.Width, source.Height) { Name = source.Name, FilterMode = FilterMode.Point };
        for (int row = 0; row < source.Height; row++)
            for (int x = 0; x < source.Width; x++)
                texture.SetPixel(x, source.Height - 1 - row, byKey[source.Rows[row][x]]);
        texture.Apply();
        return texture;
    }
}
