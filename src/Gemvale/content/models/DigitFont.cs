namespace Gemvale.Content.Models;

/// <summary>A pixel font of the ten digits, three pixels wide and five high; rows from the top.</summary>
public static class DigitFont
{
    public const int Width = 3;
    public const int Height = 5;

    private static readonly string[][] Glyphs =
    [
        ["###", "#.#", "#.#", "#.#", "###"],
        [".#.", "##.", ".#.", ".#.", "###"],
        ["###", "..#", "###", "#..", "###"],
        ["###", "..#", ".##", "..#", "###"],
        ["#.#", "#.#", "###", "..#", "..#"],
        ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"],
        ["###", "..#", ".#.", ".#.", ".#."],
        ["###", "#.#", "###", "#.#", "###"],
        ["###", "#.#", "###", "..#", "###"],
    ];

    /// <summary>Whether pixel (x, y) of the digit is inked, with y counted from the glyph's bottom row.</summary>
    public static bool IsInked(int digit, int x, int y) => Glyphs[digit][Height - 1 - y][x] == '#';
}
