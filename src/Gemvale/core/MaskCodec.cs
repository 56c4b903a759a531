/*
 * Turns a mask grid into compact JSON text and back: one array of row objects, each holding its
 * array of values, plus the two dimensions. Write fills a byte buffer and decodes it to a string.
 * Read passes one reader by ref down through ReadMask, ReadRows and ReadValues, and each leaves it
 * on the closing token of what it consumed, so the caller's next step lands on the following item.
 * The codec keeps no instance state. Its creators pick it only for bool and int, which the value
 * conversions rely on.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Gemvale.Save;

namespace Gemvale.Core;

/// <summary>
/// Bool and int masks written and read straight through the UTF-8 JSON writer and reader. Reading accepts the
/// dimension members in any case and the members in any order; the rows must match the dimensions.
/// </summary>
internal sealed class MaskCodec<T> : PrefsCodec<MaskHolder<T>> where T : struct
{
    /// <summary>
    /// Names encoded once for writing; the plain strings below match names when reading. The two
    /// spellings of the dimensions belong to the two output forms.
    /// </summary>
    private static readonly JsonEncodedText RowsName = JsonEncodedText.Encode("_y");
    private static readonly JsonEncodedText ValuesName = JsonEncodedText.Encode("_x");
    private static readonly JsonEncodedText SavedWidthName = JsonEncodedText.Encode("Width");
    private static readonly JsonEncodedText SavedHeightName = JsonEncodedText.Encode("Height");
    private static readonly JsonEncodedText DefaultWidthName = JsonEncodedText.Encode("width");
    private static readonly JsonEncodedText DefaultHeightName = JsonEncodedText.Encode("height");
    private const string RowsText = "_y";
    private const string ValuesText = "_x";
    private const string WidthText = "width";
    private const string HeightText = "height";

    // Bytes per value: "false," is the longest bool, and most int masks hold small numbers.
    private const int BytesPerValueGuess = 6;
    /// <summary>
    /// An empty row with its comma, {"_x":[]}, takes exactly 10 bytes.
    /// </summary>
    private const int BytesPerRowGuess = 10;
    private const int RowCapacityGuess = 64;

    public override string Write(MaskHolder<T> value, PrefsJsonForm form)
    {
        // Only a starting size, since the buffer grows on demand: a 2 × 3 mask asks for 36 + 30 +
        // 64 = 130 bytes. The 64 also keeps the size above zero for an empty mask, which the
        // buffer's constructor would refuse.
        var buffer = new ArrayBufferWriter<byte>(value.Width * value.Height * BytesPerValueGuess + value.Height * BytesPerRowGuess + 64);
        // With validation skipped, the start and end calls below must pair up by hand. Disposing
        // the writer flushes it, so the buffer may be read only after this block.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
        {
            writer.WriteStartObject();
            // The default form puts the dimensions first, as in
            // {"width":1,"height":1,"_y":[{"_x":[true]}]}; the saved form puts them, capitalised,
            // after the rows.
            if (form == PrefsJsonForm.Default)
            {
                writer.WriteNumber(DefaultWidthName, value.Width);
                writer.WriteNumber(DefaultHeightName, value.Height);
            }
            writer.WriteStartArray(RowsName);
            foreach (var row in value._y)
            {
                writer.WriteStartObject();
                writer.WriteStartArray(ValuesName);
                foreach (var v in row._x)
                    WriteValue(writer, v);
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            if (form == PrefsJsonForm.Saved)
            {
                writer.WriteNumber(SavedWidthName, value.Width);
                writer.WriteNumber(SavedHeightName, value.Height);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Broken structure throws JsonException, but a value of the wrong kind surfaces as
    /// InvalidOperationException and a number outside int as FormatException.
    /// </summary>
    public override MaskHolder<T> Read(string json)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(json, bytes);
            // A rented array can be longer than asked for and hold old bytes, so the reader sees
            // only the part just written.
            var reader = new Utf8JsonReader(bytes.AsSpan(0, length));
            var mask = ReadMask(ref reader);
            if (reader.Read())
                throw new JsonException("Text follows the mask.");
            return mask;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static MaskHolder<T> ReadMask(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        // Null marks a dimension not yet seen, which keeps a missing one apart from a valid 0. A
        // repeated member overwrites the earlier one.
        int? width = null, height = null;
        MaskData<T>[]? rows = null;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            if (string.Equals(name, WidthText, StringComparison.OrdinalIgnoreCase))
                width = reader.GetInt32();
            else if (string.Equals(name, HeightText, StringComparison.OrdinalIgnoreCase))
                height = reader.GetInt32();
            else if (name == RowsText)
                rows = ReadRows(ref reader);
            else
                reader.Skip();
        }

        // Checks wait until the whole object is read, because the rows may come before the
        // dimensions. The constructor called below checks nothing, so these must stay ahead of it.
        if (width is not int w || height is not int h || w < 0 || h < 0)
            throw new JsonException("The mask has no valid width and height.");
        if (rows == null || rows.Length != h)
            throw new JsonException($"The mask says {h} rows but holds {rows?.Length ?? 0}.");
        foreach (var row in rows)
            if (row._x.Length != w)
                throw new JsonException($"A row of the mask holds {row._x.Length} values instead of {w}.");
        return new MaskHolder<T>(w, h, rows);
    }

    private static MaskData<T>[] ReadRows(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("The rows of a mask must be an array.");
        var rows = new List<MaskData<T>>();
        var scratch = new T[RowCapacityGuess];
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("A row of a mask must be an object.");
            // A row without values stays empty, which passes the later check only when the width
            // is 0.
            T[] values = [];
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                // Compared before the next read, which replaces the current token; this also
                // avoids a string per row.
                bool isValues = reader.ValueTextEquals(ValuesText);
                reader.Read();
                if (isValues)
                    values = ReadValues(ref reader, ref scratch);
                else
                    reader.Skip();
            }
            rows.Add(new MaskData<T>(values));
        }
        return rows.ToArray();
    }

    /// <summary>Reads one row's values through a scratch buffer shared by all rows, so each row allocates only its own array.</summary>
    private static T[] ReadValues(ref Utf8JsonReader reader, ref T[] scratch)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("The values of a row must be an array.");
        int count = 0;
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            // Doubling goes back to the caller through the ref, so later rows keep the larger
            // buffer: a row of 100 grows it from 64 to 128 once.
            if (count == scratch.Length)
                Array.Resize(ref scratch, scratch.Length * 2);
            scratch[count++] = ReadValue(ref reader);
        }
        // The copy is required, as the next row overwrites the scratch buffer.
        return scratch.AsSpan(0, count).ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, T value)
    {
        // Reinterprets the value in place without boxing. Any type other than bool takes the int
        // path, so supporting another type needs its own branch here and in ReadValue.
        if (typeof(T) == typeof(bool))
            writer.WriteBooleanValue(Unsafe.As<T, bool>(ref value));
        else
            writer.WriteNumberValue(Unsafe.As<T, int>(ref value));
    }

    private static T ReadValue(ref Utf8JsonReader reader)
    {
        if (typeof(T) == typeof(bool))
        {
            bool b = reader.GetBoolean();
            return Unsafe.As<bool, T>(ref b);
        }
        int i = reader.GetInt32();
        return Unsafe.As<int, T>(ref i);
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonException("The mask text ends too early.");
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (Next(ref reader) != type)
            throw new JsonException($"Expected {type} in the mask text.");
    }
}
