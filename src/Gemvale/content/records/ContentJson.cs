using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gemvale.Content.Records;

/// <summary>How design-time records are read and written: camel-case members, rewards by name, no unknown members.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        IncludeFields = true,
        // A misspelt member would otherwise be dropped without a word and leave its default behind.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Makes each entry of a file's list on its own: an entry that is not a <typeparamref name="T"/>, or that
    /// <paramref name="build"/> refuses, is left out and its reason, naming the entry, goes to <paramref name="problems"/>.
    /// </summary>
    public static List<TBuilt> ReadEntries<T, TBuilt>(IReadOnlyList<JsonElement> entries, Func<T, TBuilt> build, List<string> problems)
    {
        var built = new List<TBuilt>();
        for (int i = 0; i < entries.Count; i++)
        {
            try
            {
                var entry = entries[i].Deserialize<T>(Options) ?? throw new InvalidDataException("it is null.");
                built.Add(build(entry));
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException)
            {
                problems.Add($"Entry {EntryName(entries[i], i)}: {e.Message}");
            }
        }
        return built;
    }

    /// <summary>How an entry is named in a message: by its "name" when it has a readable one, else by its place.</summary>
    public static string EntryName(JsonElement entry, int index)
        => entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            ? $"\"{name.GetString()}\""
            : $"#{index + 1}";

    /// <summary>Reads one record file; throws <see cref="InvalidDataException"/> with the reason when it is not one.</summary>
    public static T ReadFile<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                   ?? throw new InvalidDataException("the file holds null.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
