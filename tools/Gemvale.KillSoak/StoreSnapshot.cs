/*
 * Takes a picture's saved state out of the SQLite store and judges whether a killed game left it
 * sound. Read opens the database, runs SQLite's own integrity check and turns six rows of the
 * prefs table into an immutable snapshot, with Scalar fetching each value and Mask unpacking the
 * two JSON grids. Problems then compares the grids, the count and the progress with one another,
 * and with an earlier snapshot if there is one. KillLoop reads a snapshot after each run and
 * passes it as the earlier one for the next.
 */
using System.Text.Json;
using Gemvale.Core;
using Gemvale.Save;
using Microsoft.Data.Sqlite;

namespace Gemvale.KillSoak;

/// <summary>
/// What a store on disk holds for one picture and the balances, read straight from the database and its
/// JSON (not through the game's own readers), with the checks a store left by a killed game must pass.
/// </summary>
public sealed class StoreSnapshot
{
    private StoreSnapshot(bool[,] painted, bool[,] finished, int count, float progress, float coins, float diamonds, string integrity)
    {
        Painted = painted;
        Finished = finished;
        Count = count;
        Progress = progress;
        Coins = coins;
        Diamonds = diamonds;
        Integrity = integrity;
    }

    public bool[,] Painted { get; }
    public bool[,] Finished { get; }
    public int Count { get; }
    public float Progress { get; }
    public float Coins { get; }
    public float Diamonds { get; }
    public string Integrity { get; }

    /// <summary>
    /// Walks the whole grid on each access.
    /// </summary>
    public int PaintedCells => Painted.Cast<bool>().Count(set => set);

    public static StoreSnapshot Read(string storePath, ImageDataSO picture)
    {
        int w = picture._image.Width, h = picture._image.Height;
        // Read-only mode makes a missing store fail on opening instead of creating an empty one.
        // Without pooling, disposing the connection really closes the file before the next run or
        // deletion.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = storePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        string integrity = Scalar(connection, "PRAGMA integrity_check", null) as string ?? "no answer";
        // SQLite hands back integers as long and reals as double, so an absent row, or one of
        // another type, becomes null in the cast and then 0.
        return new StoreSnapshot(
            Mask(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", picture.StateKey) as string, w, h),
            Mask(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", picture.PartFinishedKey) as string, w, h),
            (int)(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", SaveKeys.FinishedParts(picture.Name).Name) as long? ?? 0),
            (float)(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", picture.ProgressKey.Name) as double? ?? 0),
            (float)(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", SaveKeys.Coins.Name) as double? ?? 0),
            (float)(Scalar(connection, "SELECT value FROM prefs WHERE key = $key", SaveKeys.Diamonds.Name) as double? ?? 0),
            integrity);
    }

    /// <summary>Everything wrong with this store on its own, and against <paramref name="before"/>, the store the killed run started from.</summary>
    public IEnumerable<string> Problems(ImageDataSO picture, StoreSnapshot? before)
    {
        // The checks run lazily, as the caller enumerates.
        if (Integrity != "ok")
            yield return $"integrity_check says {Integrity}";
        int finishedParts = 0;
        foreach (var part in picture.cells)
        {
            // Both corners of a part are inclusive. With four cells, three painted and one marked
            // gives the first message below; four painted and three marked gives the second.
            bool painted = true, allMarked = true, anyMarked = false;
            for (int x = part.min.X; x <= part.max.X; x++)
                for (int y = part.min.Y; y <= part.max.Y; y++)
                {
                    painted &= Painted[x, y];
                    allMarked &= Finished[x, y];
                    anyMarked |= Finished[x, y];
                }
            if (allMarked)
                finishedParts++;
            if (anyMarked && !painted)
                yield return $"the part at {part.min.X}, {part.min.Y} is marked finished but not painted";
            if (painted && !allMarked)
                yield return $"the part at {part.min.X}, {part.min.Y} is painted but not marked finished";
        }
        if (Count != finishedParts)
            yield return $"the part count is {Count}, the masks hold {finishedParts} finished parts";
        // Saved progress may lag behind the mask but not lead it: with 50 of 200 cells painted,
        // 0.24 passes and 0.26 is reported. The small margin absorbs float rounding.
        float paintedShare = (float)PaintedCells / Painted.Length;
        if (Progress > paintedShare + 1e-6f)
            yield return $"the saved progress {Progress} is ahead of the painted share {paintedShare}";
        if (before == null)
            yield break;
        // Cells are compared by position, so both snapshots must be of the same picture. After
        // clearing a finished picture KillLoop reads a new earlier snapshot, or the restart would
        // count as lost cells.
        int undone = 0;
        for (int x = 0; x < Painted.GetLength(0); x++)
            for (int y = 0; y < Painted.GetLength(1); y++)
                if (before.Painted[x, y] && !Painted[x, y])
                    undone++;
        if (undone > 0)
            yield return $"{undone} painted cells went back to unpainted";
        if (Count < before.Count)
            yield return $"the part count went back from {before.Count} to {Count}";
        if (Coins < before.Coins || Diamonds < before.Diamonds)
            yield return $"the balances went back from {before.Coins}/{before.Diamonds} to {Coins}/{Diamonds}";
    }

    /// <summary>
    /// Gives the first column of the first row, or null when no row matches.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql, string? key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (key != null)
            command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    /// <summary>A stored bool mask as a grid; an absent one is all false.</summary>
    private static bool[,] Mask(string? json, int width, int height)
    {
        // The JSON is stored row by row while the grid is indexed x first: the second value of the
        // third row lands in grid[1, 2]. A row shorter than the width leaves its remaining cells
        // false.
        var grid = new bool[width, height];
        if (json == null)
            return grid;
        using var document = JsonDocument.Parse(json);
        var rows = document.RootElement.GetProperty("_y");
        if (rows.GetArrayLength() != height)
            throw new InvalidDataException($"A stored mask has {rows.GetArrayLength()} rows, not {height}.");
        int y = 0;
        foreach (var row in rows.EnumerateArray())
        {
            int x = 0;
            foreach (var value in row.GetProperty("_x").EnumerateArray())
                grid[x++, y] = value.GetBoolean();
            y++;
        }
        return grid;
    }
}
