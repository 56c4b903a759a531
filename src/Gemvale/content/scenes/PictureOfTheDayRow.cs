namespace Gemvale.Content.Scenes;

/// <summary>The gallery's row of the pictures of the day: one picture of its group for each day of a month.</summary>
public static class PictureOfTheDayRow
{
    /// <summary>The group whose pictures, in order, are those of days 1, 2, 3 ...; they open by date only.</summary>
    public const string GroupName = "Everyday";

    /// <summary>As many pictures as the longest month has days.</summary>
    public const int Days = 31;
}
