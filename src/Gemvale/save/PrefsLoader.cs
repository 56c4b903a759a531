using System.Text.Json;
using Gemvale.Engine.Storage;

namespace Gemvale.Save;

/// <summary>
/// Structured values in the settings store, one JSON text per key. Everything loaded or saved stays in a
/// process-wide cache, so a later load of the same key hands back the very same object without parsing.
/// </summary>
public static class PrefsLoader
{
    private const string NoPathError = "No path!";
    private const string CastError = "[PrefsLoader] Can not cast ({0}) to ({1})";
    private const string SaveError = "[PrefsLoader] Can not save ({0}) ({1}) to ({2})";
    private const string NoTypeError = "No type ({0})";

    private static TypedDictionary? _cache;

    public static TypedDictionary Cache => _cache ??= new TypedDictionary();

    /// <summary>
    /// The value under <paramref name="path"/>. A missing key first receives the JSON of
    /// <paramref name="default"/>; the result is always freshly parsed, never the default itself. A stored
    /// value that <paramref name="fits"/> turns down (a mask of another picture's size, say) is as unreadable
    /// as text that is not JSON.
    /// </summary>
    /// <exception cref="ArgumentException">The key is empty.</exception>
    /// <exception cref="InvalidCastException">The stored text is not a value of T; the key has been deleted.</exception>
    public static T LoadObject<T>(string path, T @default, Func<T, bool>? fits = null)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException(NoPathError);
        if (Cache.TryGetItem(path, out T cached))
            return cached;

        try
        {
            var codec = PrefsCodec<T>.Instance;
            if (!Prefs.HasKey(path))
                Prefs.SetString(path, codec.Write(@default, PrefsJsonForm.Default));
            var value = codec.Read(Prefs.GetString(path));
            if (fits != null && !fits(value))
                throw new JsonException("The stored value does not fit where it is loaded.");
            Cache.SetItem(path, value);
            return value;
        }
        catch (Exception e)
        {
            // A broken entry would fail every run; dropping it lets the next load start from the default.
            Prefs.DeleteKey(path);
            throw new InvalidCastException(string.Format(CastError, path, typeof(T).Name), e);
        }
    }

    /// <summary>Caches <paramref name="obj"/> under <paramref name="path"/>, stores its JSON and flushes the store.</summary>
    /// <exception cref="ArgumentException">The key is empty or the value missing.</exception>
    public static void SaveObject<T>(string path, T obj)
    {
        if (string.IsNullOrEmpty(path) || obj is null)
            throw new ArgumentException(string.Format(SaveError, typeof(T).Name, obj, path));
        Cache.SetItem(path, obj);
        Prefs.SetString(path, PrefsCodec<T>.Instance.Write(obj, PrefsJsonForm.Saved));
        Prefs.Save();
    }

    /// <summary>Forgets every cached value; each test starts with a fresh store and must not see the last one's values.</summary>
    internal static void ResetCacheForTests() => _cache = null;

    /// <summary>One map from key to value per value type, each made on the first store of its type.</summary>
    public sealed class TypedDictionary
    {
        private readonly Dictionary<Type, object> _Data = new();

        public bool Contains<T>(string path) => Map<T>() is { } map && map.ContainsKey(path);

        /// <exception cref="KeyNotFoundException">No value of T was ever stored, or none under this key.</exception>
        public T GetItem<T>(string path)
        {
            var map = Map<T>() ?? throw new KeyNotFoundException(string.Format(NoTypeError, typeof(T).Name));
            return map[path];
        }

        public void SetItem<T>(string path, T value)
        {
            var map = Map<T>();
            if (map == null)
            {
                map = new Dictionary<string, T>();
                _Data[typeof(T)] = map;
            }
            map[path] = value;
        }

        internal bool TryGetItem<T>(string path, out T value)
        {
            if (Map<T>() is { } map)
                return map.TryGetValue(path, out value!);
            value = default!;
            return false;
        }

        private Dictionary<string, T>? Map<T>() => _Data.TryGetValue(typeof(T), out var map) ? (Dictionary<string, T>)map : null;
    }
}
