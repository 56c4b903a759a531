using System.Buffers.Binary;
using Gemvale.Engine;
using Gemvale.Save;

namespace Gemvale.TimeLapse;

/// <summary>
/// The order in which a picture's gems were set, for its time-lapse: one cell number (x times the height
/// plus y) of two bytes a gem, kept as text in the store beside the masks and saved with them. A picture
/// painted before the log existed has cells set that it does not hold, and offers no time-lapse.
/// </summary>
public sealed class GemOrderLog
{
    private const int BytesPerGem = sizeof(ushort);

    private readonly List<ushort> _cells = new();

    /// <summary>The cells in the order they were set, as (x, y).</summary>
    public IEnumerable<(int X, int Y)> Cells(int height) => _cells.Select(c => (c / height, c % height));

    public int Count => _cells.Count;

    public void Add(int x, int y, int height) => _cells.Add((ushort)(x * height + y));

    public void Clear() => _cells.Clear();

    /// <summary>Whether the log holds every cell of a picture of <paramref name="cellCount"/> cells once: the whole painting.</summary>
    public bool CoversAll(int cellCount) => _cells.Count == cellCount && _cells.Distinct().Count() == cellCount;

    public void Save(TextKey key)
    {
        var bytes = new byte[_cells.Count * BytesPerGem];
        for (int i = 0; i < _cells.Count; i++)
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * BytesPerGem), _cells[i]);
        SaveStore.Set(key, Convert.ToBase64String(bytes));
    }

    /// <summary>The saved log, or an empty one where there is none or it cannot be read (the picture then offers only its still).</summary>
    public static GemOrderLog Load(TextKey key, int cellCount)
    {
        var log = new GemOrderLog();
        string text = SaveStore.Get(key);
        if (text.Length == 0)
            return log;
        try
        {
            var bytes = Convert.FromBase64String(text);
            if (bytes.Length % BytesPerGem != 0)
                throw new FormatException("its length is not whole gems");
            for (int i = 0; i < bytes.Length; i += BytesPerGem)
            {
                ushort cell = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i));
                if (cell >= cellCount)
                    throw new FormatException($"cell {cell} is outside the picture");
                log._cells.Add(cell);
            }
        }
        catch (FormatException e)
        {
            Log.Error($"The gem order {key} cannot be read ({e.Message}); the picture offers no time-lapse.");
            log._cells.Clear();
        }
        return log;
    }
}
