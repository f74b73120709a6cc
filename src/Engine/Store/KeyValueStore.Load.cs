namespace SirenStreet.Engine;

public sealed partial class KeyValueStore
{
    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            MoveAside(path, "it is a folder");
            return;
        }
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            foreach (var (k, v) in StoreJson.ReadEntries(bytes)) values[k] = v;
            int fileVersion = 1;
            if (values.Remove(VersionKey, out var stamp))
            {
                if (stamp.Type != StoreType.Int || stamp.Int < 1) throw new FormatException($"\"{VersionKey}\" is not a version number");
                fileVersion = stamp.Int;
            }
            Log.Info($"Saved state read from {path} ({values.Count} keys, version {fileVersion})");
            Migrate(path, bytes, fileVersion);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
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
            if (!File.Exists(copy)) File.WriteAllBytes(copy, oldFile);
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

    private void MoveAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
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
