using System.Numerics;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Content.Records;

/// <summary>
/// Prepares a picture record from its image with the record's own authoring actions (the palette, and the
/// parts from the cell size), then the rewards and reward groups of <see cref="RewardRule"/>, or the coins,
/// rewards and group size the author gave.
/// </summary>
public static class RecordPreparer
{
    /// <summary>Fewer colours make no puzzle; more do not fit the palette bar.</summary>
    public const int MinColours = 4;
    public const int MaxColours = 16;

    /// <exception cref="InvalidDataException">The image cannot hold one part of the cell size, or the reward groups asked for are not paid as written.</exception>
    public static PreparedPicture Prepare(Texture2D texture, string imageFile, PrepareOptions options)
    {
        var cell = options.CellSize;
        if (texture.Width < cell.X || texture.Height < cell.Y)
            throw new InvalidDataException(
                $"The image is {texture.Width} x {texture.Height} pixels, smaller than one part of {cell.X} x {cell.Y}; give a smaller --cell or a larger image.");
        var image = new ImageDataSO
        {
            Name = options.Name,
            GroupName = options.Group,
            sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f)),
            _cellSize = options.CellSize,
        };
        image.Recalculate();
        image.CheckSecttorsAmount();

        int parts = image.RewardsForEachSector.Length;
        if (options.Rewards is { } given && given.Length != parts)
            throw new InvalidDataException($"The picture has {parts} parts and {given.Length} rewards; give one reward per part.");
        var rewards = options.Rewards ?? RewardRule.Rewards(parts, texture.Width * texture.Height, options.CoinsPerPart);
        var sectors = options.PartsPerGroup is { } partsPerGroup ? DefaultSectors(parts, partsPerGroup) : RewardRule.Sectors(options.Name, rewards);
        if (!RewardRule.PaysExactly(options.Name, sectors, rewards))
            throw new InvalidDataException($"With reward groups [{string.Join(", ", sectors)}] a reward window would not pay what its parts say; "
                + "leave the number of parts per group out and the tool finds groups that do.");
        var record = new PictureRecord
        {
            Name = options.Name,
            Group = options.Group,
            Order = options.Order,
            Image = imageFile,
            SceneKey = options.SceneKey.Length > 0 ? options.SceneKey : options.Group + "/" + options.Name,
            CellSize = [options.CellSize.X, options.CellSize.Y],
            Condition = options.Condition,
            Cost = options.Cost,
            SectorsToFinish = sectors,
            RewardsForEachSector = rewards,
        };
        // The same checks the game makes when it loads the record.
        PictureLibrary.Build(record, texture);
        return new PreparedPicture(record, image.Colors, texture.GetPixels().Distinct().Count());
    }

    /// <summary>The rule of colours a picture made for players keeps (a source, an import); the bare prepare command leaves it to the author.</summary>
    /// <exception cref="InvalidDataException">Too few or too many colours.</exception>
    public static void CheckColourCount(int colours)
    {
        if (colours < MinColours || colours > MaxColours)
            throw new InvalidDataException($"The picture has {colours} colours; a picture has {MinColours} to {MaxColours}.");
    }

    /// <summary>The record as its JSON file holds it.</summary>
    public static string RecordText(PictureRecord record) => System.Text.Json.JsonSerializer.Serialize(record, ContentJson.Options) + "\n";

    /// <summary>
    /// Lays every pixel that is not fully opaque over white, as the picture would look on a page. The game's
    /// palette compares colours without their alpha, so an icon drawn in one colour with soft edges would
    /// otherwise come out as a single solid colour. True when any pixel changed.
    /// </summary>
    public static bool LayOverWhite(Texture2D texture)
    {
        var pixels = texture.GetPixels();
        bool changed = false;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.A >= 1f)
                continue;
            float white = 1f - p.A;
            pixels[i] = new Color(p.R * p.A + white, p.G * p.A + white, p.B * p.A + white, 1f);
            changed = true;
        }
        if (changed)
        {
            texture.SetPixels(pixels);
            texture.Apply();
        }
        return changed;
    }

    /// <summary>Groups of <paramref name="partsPerGroup"/> parts; a short remainder joins the last group.</summary>
    public static uint[] DefaultSectors(int parts, int partsPerGroup)
    {
        if (partsPerGroup <= 0)
            throw new ArgumentOutOfRangeException(nameof(partsPerGroup), "A reward group needs at least one part.");
        int groups = Math.Max(1, parts / partsPerGroup);
        var sectors = Enumerable.Repeat((uint)partsPerGroup, groups).ToArray();
        sectors[^1] = (uint)(parts - (groups - 1) * partsPerGroup);
        return sectors;
    }
}
