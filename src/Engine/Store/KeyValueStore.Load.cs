namespace SirenStreet.Engine;

public sealed partial class KeyValueStore
{
    /// <summary>Largest save file read: far above any real store, so a runaway file (or a link to an endless
    /// device) is taken as damaged instead of filling memory.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Reads the save file's bytes, at most <see cref="MaxFileBytes"/> + 1 of them; tests replace it to
    /// stand for a file the game may not open.</summary>
    internal static Func<string, byte[]> ReadBytes { get; set; } = ReadBounded;

    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while (memory.Length <= MaxFileBytes && (n = stream.Read(buffer, 0, buffer.Length)) > 0) memory.Write(buffer, 0, n);
        return memory.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            MoveAside(path, "it is a folder");
            return;
        }
        if (!File.Exists(path)) return;
        // a pipe would hold the start until something writes into it, a device never ends: neither is a store
        if (FileKind.NotRegular(path) is { } kind)
        {
            MoveAside(path, $"it is {kind}, not a file");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the file may be perfectly good: only this run cannot open it, so it is never replaced
            fileLocked = true;
            CannotRead = true;
            Log.Error($"Saved state in {path} cannot be read ({e.Message}); playing from memory, the file is left as it is and nothing is saved");
            return;
        }
        try
        {
            if (bytes.Length > MaxFileBytes) throw new FormatException($"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            var dropped = new List<string>();
            foreach (var (k, v) in StoreJson.ReadEntries(bytes, dropped)) values[k] = v;
            // one hand-edited value of the wrong type threw the whole store away, coins, levels and bikes
            if (dropped.Count > 0) KeepDamagedCopy(path, bytes, dropped);
            int fileVersion = 1;
            if (values.Remove(VersionKey, out var stamp))
            {
                if (stamp.Type != StoreType.Int || stamp.Int < 1) throw new FormatException($"\"{VersionKey}\" is not a version number");
                fileVersion = stamp.Int;
            }
            Log.Info($"Saved state read from {path} ({values.Count} keys, version {fileVersion})");
            Migrate(path, bytes, fileVersion);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // whatever the reader trips on (bad JSON, broken UTF-8, a lone surrogate in a name), bytes that
            // cannot be read as the store are a damaged store
            values.Clear();
            MoveAside(path, e.Message);
        }
    }

    // Brings values of an older version up to the schema's, one step at a time, keeping a copy of the old file
    // beside the new one. A step that fails leaves the values as the last good step made them.
    private void Migrate(string path, byte[] oldFile, int fileVersion)
    {
        if (fileVersion > Schema.Version)
        {
            Version = fileVersion;
            Log.Info($"Saved state was written by a newer build (version {fileVersion}, this build writes {Schema.Version}): its keys are kept as they are");
            return;
        }
        if (fileVersion == Schema.Version) return;
        var copy = $"{path}.v{fileVersion}";
        try
        {
            if (!ReadOnly && !File.Exists(copy)) File.WriteAllBytes(copy, oldFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"No copy of the old saved state could be kept at {copy} ({e.Message})");
        }
        int at = fileVersion;
        for (; at < Schema.Version; at++)
        {
            var step = Schema.StepFrom(at);
            if (step == null) continue;
            var before = new Dictionary<string, StoreValue>(values, StringComparer.Ordinal);
            try
            {
                step(this);
            }
            catch (Exception e)
            {
                values.Clear();
                foreach (var (k, v) in before) values[k] = v;
                Log.Error($"Saved state could not be brought from version {at} to {at + 1} ({e.Message}); the values of version {at} are kept and the old file stays at {copy}");
                break;
            }
        }
        Version = at;
        dirty = true;
        Log.Info($"Saved state brought from version {fileVersion} to {at}");
    }

    // The values that could be read stay; the file as it was is copied beside it, and the store is written again
    // without the others at the next save (so the next start does not find them again).
    private void KeepDamagedCopy(string path, byte[] bytes, List<string> dropped)
    {
        string what = $"{dropped.Count} saved value{(dropped.Count == 1 ? "" : "s")} could not be read ({string.Join("; ", dropped)})";
        if (ReadOnly)
        {
            Log.Error($"Saved state in {path}: {what}; left out, and this run saves nothing");
            return;
        }
        var aside = AsidePath(path);
        try
        {
            // on the disk before the store is written again without the values it could not read
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            SyncFolder(Folder!);
            DamagedCopy = aside;
            Log.Error($"Saved state in {path}: {what}; left out, the rest is kept, and the file as it was is at {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // without a copy the file is not written over: what could not be read stays in it
            fileLocked = true;
            WriteFailed = true;
            Log.Error($"Saved state in {path}: {what}; left out, and no copy of the file could be kept ({e.Message}), so this run saves nothing");
            return;
        }
        dirty = true;
    }

    private static string AsidePath(string path)
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        return aside;
    }

    private void MoveAside(string path, string reason)
    {
        if (ReadOnly)
        {
            Log.Error($"Saved state in {path} is damaged ({reason}); this run saves nothing, so the file stays where it is");
            return;
        }
        var aside = AsidePath(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            SyncFolder(Folder!);
            DamagedCopy = aside;
            StartedAfresh = true;
            Log.Error($"Saved state in {path} is damaged ({reason}): moved aside to {aside}; starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep the player's file untouched: this run saves nothing
            fileLocked = true;
            WriteFailed = true;
            Log.Error($"Saved state in {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); starting with an empty store that is not saved");
        }
    }
}
