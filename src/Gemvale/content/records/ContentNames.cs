using System.Text.RegularExpressions;

namespace Gemvale.Content.Records;

/// <summary>
/// Names that end up in save keys and file names (previews are written as files named after pictures),
/// so content may only use letters, digits, spaces, '_' and '-'.
/// </summary>
public static partial class ContentNames
{
    public const int MaxLength = 64;

    public static bool IsSafe(string? name) => name is { Length: > 0 and <= MaxLength } && SafeName().IsMatch(name);

    /// <exception cref="InvalidDataException">The name is not safe.</exception>
    public static void Check(string? name, string what)
    {
        if (!IsSafe(name))
            throw new InvalidDataException(
                $"{what} \"{name}\" must be 1 to {MaxLength} letters, digits, spaces, '_' or '-', starting with a letter or digit.");
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9 _-]*$")]
    private static partial Regex SafeName();
}
