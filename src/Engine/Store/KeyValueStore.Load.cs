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
            Log.Info($"Saved state read from {path} ({values.Count} keys)");
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            MoveAside(path, e.Message);
        }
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
