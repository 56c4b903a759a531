using Gemvale.Engine.Storage;

namespace Gemvale.Save;

/// <summary>
/// The game's only way into the store. Reads and writes go by the keys of <see cref="SaveKeys"/>; what must
/// reach the disk together goes through <see cref="Transaction"/>.
/// </summary>
public static class SaveStore
{
    public static int Get(IntKey key) => Prefs.GetInt(key.Name, key.Default);
    public static int Get(IntKey key, int absent) => Prefs.GetInt(key.Name, absent);
    public static float Get(FloatKey key) => Prefs.GetFloat(key.Name, key.Default);
    public static float Get(FloatKey key, float absent) => Prefs.GetFloat(key.Name, absent);
    public static string Get(TextKey key) => Prefs.GetString(key.Name, key.Default);

    public static void Set(IntKey key, int value) => Prefs.SetInt(key.Name, value);
    public static void Set(FloatKey key, float value) => Prefs.SetFloat(key.Name, value);
    public static void Set(TextKey key, string value) => Prefs.SetString(key.Name, value);

    public static bool Has(IntKey key) => Prefs.HasKey(key.Name);
    public static bool Has(FloatKey key) => Prefs.HasKey(key.Name);
    public static bool Has(TextKey key) => Prefs.HasKey(key.Name);

    /// <summary>Removes the entries under <paramref name="keys"/> in one commit and makes it durable.</summary>
    public static void Delete(IEnumerable<string> keys)
    {
        Transaction(() =>
        {
            foreach (string key in keys)
                Prefs.DeleteKey(key);
        });
        Flush();
    }

    /// <summary>
    /// Sends reads and writes to a fresh store in memory until the result is disposed, which brings the real
    /// store back untouched: for sums that play the game's rules on made-up progress.
    /// </summary>
    public static IDisposable OnScratchStore()
    {
        var real = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        return new StoreRestorer(real);
    }

    /// <summary>Makes every write so far durable.</summary>
    public static void Flush() => Prefs.Save();

    /// <summary>The writes of <paramref name="writes"/> reach the disk together or not at all.</summary>
    public static void Transaction(Action writes) => Prefs.RunInTransaction(writes);

    /// <summary>Why progress is not reaching the disk at the moment; null while it is.</summary>
    public static string? WriteProblem => Prefs.WriteProblem;

    /// <summary>What was recovered from a damaged store file at the start; null when it was sound.</summary>
    public static StoreSalvage? Salvage => Prefs.Salvage;

    /// <summary>Whether anything is saved under <paramref name="key"/> (a JSON value's key).</summary>
    public static bool Has(string key) => Prefs.HasKey(key);

    /// <summary>Whether the picture is bought: either of the two keys that have said so counts.</summary>
    public static bool PictureBought(string picture)
        => Get(SaveKeys.PicturePurchased(picture)) != 0 || Get(SaveKeys.PictureFieldBought(picture)) != 0;
}
