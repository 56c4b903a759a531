using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Pen;

/// <summary>
/// The active part's cells as the pen sees them: grid indices from <paramref name="Min"/> to
/// <paramref name="Max"/>, the first and last corner cells standing at <paramref name="MinPosition"/> and
/// <paramref name="MaxPosition"/>, columns running along world X and rows along world Z.
/// </summary>
public readonly record struct PartGrid(Vector2Int Min, Vector2Int Max, Vector3 MinPosition, Vector3 MaxPosition)
{
    /// <summary>Cells in a row or column that a triple mode sets at once, the pen's cell in the middle.</summary>
    private const int TripleSpan = 3;

    /// <summary>World distance between neighbouring cells, from whichever way the part spans more than one cell.</summary>
    public float Pitch
    {
        get
        {
            if (Max.X > Min.X)
                return (MaxPosition.X - MinPosition.X) / (Max.X - Min.X);
            if (Max.Y > Min.Y)
                return (MaxPosition.Z - MinPosition.Z) / (Max.Y - Min.Y);
            return 1f;
        }
    }

    public Vector3 Centre(Vector2Int cell)
        => MinPosition + new Vector3((cell.X - Min.X) * Pitch, 0f, (cell.Y - Min.Y) * Pitch);

    /// <summary>The part's cell nearest to a world point.</summary>
    public Vector2Int Nearest(Vector3 world)
    {
        float pitch = Pitch;
        int x = Min.X + (int)MathF.Round((world.X - MinPosition.X) / pitch);
        int y = Min.Y + (int)MathF.Round((world.Z - MinPosition.Z) / pitch);
        return Clamp(new Vector2Int(x, y));
    }

    /// <summary>Whether a world point lies over the part: on one of its cells, up to half a cell past its edge ones.</summary>
    public bool Covers(Vector3 world)
    {
        float half = Pitch / 2f;
        return world.X >= MinPosition.X - half && world.X <= MaxPosition.X + half
            && world.Z >= MinPosition.Z - half && world.Z <= MaxPosition.Z + half;
    }

    /// <summary>
    /// The cells a straight line from the middle of <paramref name="from"/> to the middle of <paramref name="to"/>
    /// crosses, each the side neighbour of the one before (so a walk through them never cuts a corner),
    /// <paramref name="from"/> left out and <paramref name="to"/> last.
    /// </summary>
    public static IEnumerable<Vector2Int> CellsOnTheWay(Vector2Int from, Vector2Int to)
    {
        int across = Math.Abs(to.X - from.X), up = Math.Abs(to.Y - from.Y);
        int stepX = Math.Sign(to.X - from.X), stepY = Math.Sign(to.Y - from.Y);
        var cell = from;
        for (int x = 0, y = 0; x < across || y < up;)
        {
            // Whichever border the line meets first: the next column's at (x + 1/2) / across, the next row's at (y + 1/2) / up.
            if ((2 * x + 1) * up < (2 * y + 1) * across)
            {
                cell = cell with { X = cell.X + stepX };
                x++;
            }
            else
            {
                cell = cell with { Y = cell.Y + stepY };
                y++;
            }
            yield return cell;
        }
    }

    public Vector2Int Clamp(Vector2Int cell)
        => new(Math.Clamp(cell.X, Min.X, Max.X), Math.Clamp(cell.Y, Min.Y, Max.Y));

    /// <summary>
    /// Where the pen must stand to set <paramref name="cell"/> in <paramref name="mode"/>: a triple mode needs
    /// its two side cells in the part too, so at the part's edge the pen stands one cell in, and its row or
    /// column still covers the edge cell.
    /// </summary>
    public Vector2Int StandFor(Vector2Int cell, PenMovement.Mode mode)
    {
        cell = Clamp(cell);
        return mode switch
        {
            PenMovement.Mode.TripleHorizontal => cell with { X = Inside(cell.X, Min.X, Max.X) },
            PenMovement.Mode.TripleVertical => cell with { Y = Inside(cell.Y, Min.Y, Max.Y) },
            _ => cell,
        };
    }

    /// <summary>The index one cell in from either end, or the middle of a part too short for a triple.</summary>
    private static int Inside(int index, int min, int max)
        => max - min + 1 < TripleSpan ? (min + max) / 2 : Math.Clamp(index, min + 1, max - 1);
}
