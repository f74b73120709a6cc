using System.Diagnostics;
using System.Text.Json;

namespace SirenStreet.Engine;

/// <summary>
/// The saved state: keys (case-sensitive) mapped to an int, a float or a string. Values change in memory at
/// once; a store opened on a folder writes them to "store.json" there, atomically (temp file, flush to disk,
/// rename), from <see cref="FlushIfDue"/> at the end of frames and from <see cref="Flush"/> at exit. A damaged
/// file is moved aside and the store starts empty; a folder that cannot be written is reported once and the
/// store goes on in memory.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>Name of the save file in the data folder.</summary>
    public const string FileName = "store.json";

    /// <summary>Least real time between two writes, so that a burst of sets costs one write.</summary>
    public const double MinWriteInterval = 0.5;

    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    private bool dirty;
    private double lastWrite = double.NegativeInfinity;
    private bool writeFailureReported;
    private bool fileLocked;

    /// <summary>Reserved key under which the save file carries its data version; never one of the values.</summary>
    public const string VersionKey = "$version";

    private KeyValueStore(string? folder, StoreSchema schema)
    {
        Folder = folder;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
        Schema = schema;
        Version = schema.Version;
    }

    /// <summary>A store that is never written anywhere (tests, tools).</summary>
    public static KeyValueStore InMemory(StoreSchema? schema = null) => new(null, schema ?? StoreSchema.Initial);

    /// <summary>Opens the store in <paramref name="folder"/>, reading its save file if there is one and bringing an
    /// older one up to <paramref name="schema"/>'s version. Never throws. A read-only store reads the file and never
    /// writes it (a second copy of the game playing without saving).</summary>
    public static KeyValueStore Open(string folder, StoreSchema? schema = null, bool readOnly = false)
    {
        var store = new KeyValueStore(Path.GetFullPath(folder), schema ?? StoreSchema.Initial) { ReadOnly = readOnly, fileLocked = readOnly };
        store.Load();
        return store;
    }

    /// <summary>The versions and migration steps this store was opened with.</summary>
    public StoreSchema Schema { get; }

    /// <summary>Data version the values are in and the file is written with: the schema's, or a newer one read from
    /// a file a later build wrote (kept, so this build never claims that file is older than it is).</summary>
    public int Version { get; private set; }

    /// <summary>True when this store never writes its file (opened read-only).</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>True when the save file exists but could not be opened; it is left alone and nothing is saved.</summary>
    public bool CannotRead { get; private set; }

    /// <summary>Folder of the save file, or null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Full path of the save file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True while changes wait to be written.</summary>
    public bool HasUnsavedChanges => dirty && FilePath != null && !fileLocked;

    /// <summary>True after a write failed (the folder is unwritable, say); play goes on in memory.</summary>
    public bool WriteFailed { get; private set; }

    /// <summary>Where the save file as it was read is kept, when some or all of it could not be read; null when it read whole.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>True when the save file could not be read at all and play starts from an empty store.</summary>
    public bool StartedAfresh { get; private set; }

    /// <summary>Number of keys.</summary>
    public int Count => values.Count;

    /// <summary>Clock used to space writes, in seconds; tests replace it.</summary>
    internal Func<double> Clock { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Runs between writing the temp file and renaming it over the save file; tests make it throw.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>The int at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == StoreType.Int ? v.Int : defaultValue;

    /// <summary>The float at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == StoreType.Float ? v.Float : defaultValue;

    /// <summary>The string at <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == StoreType.String ? v.String : defaultValue;

    /// <summary>The value at <paramref name="key"/> of whatever type, if present.</summary>
    public bool TryGet(string key, out StoreValue value) => values.TryGetValue(key, out value);

    /// <summary>Stores an int (replacing a value of any type).</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <summary>Stores a float (replacing a value of any type).</summary>
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    /// <summary>Stores a string (replacing a value of any type).</summary>
    public void SetString(string key, string value) => Set(key, StoreValue.Of(value));

    /// <summary>Stores a value.</summary>
    public void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == VersionKey) throw new ArgumentException($"\"{VersionKey}\" is reserved for the data version", nameof(key));
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes a key; false when it was absent.</summary>
    public bool DeleteKey(string key)
    {
        if (!values.Remove(key)) return false;
        dirty = true;
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Every key with its value, in ordinal key order.</summary>
    public IReadOnlyList<StoreEntry> Entries()
    {
        var list = new List<StoreEntry>(values.Count);
        foreach (var (k, v) in values) list.Add(new StoreEntry(k, v));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Writes pending changes unless the last write was less than <see cref="MinWriteInterval"/> ago.
    /// Runs at the end of every frame, so a set is on disk within about half a second.</summary>
    public void FlushIfDue()
    {
        if (!HasUnsavedChanges) return;
        if (Clock() - lastWrite < MinWriteInterval) return;
        Flush();
    }

    /// <summary>Writes pending changes now (at exit, say). Returns false when the write failed. Never throws.</summary>
    public bool Flush()
    {
        if (!HasUnsavedChanges) return true;
        lastWrite = Clock();
        try
        {
            WriteFile();
            dirty = false;
            if (WriteFailed) Log.Info($"Saved state is written again to {FilePath}");
            WriteFailed = false;
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            WriteFailed = true;
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                Log.Error($"Saved state cannot be written to {FilePath} ({e.Message}); play goes on, changes are kept in memory");
            }
            return false;
        }
    }

    private void WriteFile()
    {
        Directory.CreateDirectory(Folder!);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                StoreJson.WriteEntries(w, [new StoreEntry(VersionKey, StoreValue.Of(Version)), .. Entries()]);
            stream.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        // rename is atomic: a reader (or a crash) sees the old file or the new one, never half of one
        File.Move(temp, FilePath!, overwrite: true);
        SyncFolder(Folder!);
    }

    /// <summary>Makes the folder's latest rename durable; tests count the calls.</summary>
    internal static Action<string> SyncFolder { get; set; } = static folder => FolderSync.Sync(folder);
}
