namespace SirenStreet.Engine;

/// <summary>
/// The game's saved state, one store for the whole game: <c>Store.GetInt("Tcoins")</c>,
/// <c>Store.SetInt("Tcoins", 200)</c>. Values are in memory at once and reach the disk within about half a
/// second (at the end of a frame) and at exit. Until <see cref="Open"/> is called the store lives in memory only.
/// </summary>
public static class Store
{
    private static KeyValueStore current = KeyValueStore.InMemory();

    /// <summary>The store in use.</summary>
    public static KeyValueStore Current => current;

    /// <summary>Opens the store saved in <paramref name="folder"/>, brought up to <paramref name="schema"/>'s version,
    /// and uses it (the previous one is flushed first); a read-only store never writes the file.</summary>
    public static KeyValueStore Open(string folder, StoreSchema? schema = null, bool readOnly = false) => Use(KeyValueStore.Open(folder, schema, readOnly));

    /// <summary>Uses a fresh in-memory store (the previous one is flushed first). For tests and tools.</summary>
    public static KeyValueStore UseInMemory() => Use(KeyValueStore.InMemory());

    /// <summary>Uses <paramref name="store"/> (the previous one is flushed first).</summary>
    public static KeyValueStore Use(KeyValueStore store)
    {
        if (store != current) current.Flush();
        current = store;
        return store;
    }

    /// <summary>The int at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    /// <summary>The float at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);

    /// <summary>The string at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => current.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => current.SetString(key, value);

    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    public static bool HasKey(string key) => current.HasKey(key);

    /// <summary>Removes a key.</summary>
    public static bool DeleteKey(string key) => current.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => current.DeleteAll();

    /// <summary>Writes pending changes now. Never throws.</summary>
    public static bool Flush() => current.Flush();

    /// <summary>Flushes the store in use at the end of every frame of <paramref name="host"/> and when it quits.
    /// Every host does this when it is made.</summary>
    internal static void AttachTo(EngineHost host)
    {
        host.OnFrameEnd(static () => current.FlushIfDue());
        host.Quitting += static () => current.Flush();
    }
}
