using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Maths;

namespace Gemvale.PictureTool;

/// <summary>
/// A picture as an author writes it: settings, a legend of named colours and a grid of one character per
/// pixel, top row first. Line numbers are kept so every complaint can point at its line.
/// </summary>
internal sealed record PictureSource(string File, string Name, string Group, int Order, Vector2Int CellSize, Condit Condition, int Price)
{
    /// <summary>Coins each part pays; when not given, the size rule decides.</summary>
    public int? CoinsPerPart { get; init; }

    /// <summary>What each part pays, in part order; when not given, <see cref="CoinsPerPart"/> and the size rule decide.</summary>
    public Reward[]? Rewards { get; init; }

    /// <summary>Parts in one reward group; when not given, the size rule decides.</summary>
    public int? PartsPerGroup { get; init; }

    /// <summary>The address of the content pack the picture ships in (as the catalogue names it); null when it is built in.</summary>
    public string? PackAddress { get; init; }

    public IReadOnlyList<SourceColour> Colours { get; init; } = [];

    /// <summary>The grid, top row first, as many characters in every row.</summary>
    public IReadOnlyList<string> Rows { get; init; } = [];

    /// <summary>Line of the file that holds the top row.</summary>
    public int FirstRowLine { get; init; }

    public int Width => Rows.Count > 0 ? Rows[0].Length : 0;

    public int Height => Rows.Count;
}
