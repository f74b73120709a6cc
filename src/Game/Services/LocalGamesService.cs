using System.Text.Json;
using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Services;

/// <summary>What shows the achievements screen of the local games service (the front end's panel).</summary>
public interface IAchievementsScreen
{
    /// <summary>Opens the screen with every achievement.</summary>
    void Show(IReadOnlyList<AchievementEntry> achievements);

    /// <summary>True while the screen covers the menus (the menus' back key then waits).</summary>
    bool IsOpen { get; }
}

/// <summary>
/// The desktop's own games service: the local player signs in under the desktop user's name (unless the build
/// setting gamesService.signIn is off, then every sign-in fails), gets a picture drawn from that name, and the
/// achievements reported complete are kept in the data folder beside the saved state.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    /// <summary>File of the unlocked achievements, in the data folder.</summary>
    public const string AchievementsFile = "achievements.json";

    private Dictionary<string, double>? progress;
    private string? progressFolder;
    private string avatarUrl = "";

    /// <summary>Whether a sign-in succeeds: the build setting, unless a test switches it.</summary>
    public bool SignInSucceeds { get; set; } = BuildSettings.Shared.GamesService.SignIn;

    /// <summary>True once <see cref="Activate"/> ran.</summary>
    public bool IsActivated { get; private set; }

    /// <inheritdoc />
    public bool IsSignedIn { get; set; }

    /// <inheritdoc />
    public string UserName { get; set; } = "";

    /// <inheritdoc />
    public string AvatarUrl => IsSignedIn ? avatarUrl : "";

    /// <summary>Achievements reported in this run, in report order.</summary>
    public List<string> Reported { get; } = new();

    /// <summary>Sign-ins started in this run.</summary>
    public int SignInAttempts { get; private set; }

    /// <summary>The panel that shows the achievements screen, set by the scene that has one.</summary>
    public static IAchievementsScreen? Screen { get; set; }

    /// <summary>True when the achievement was reported complete (in this run or an earlier one).</summary>
    public bool IsUnlocked(string id) => Progress().TryGetValue(id, out var p) && p >= 100;

    /// <summary>Every achievement with its state, as the screen lists them.</summary>
    public List<AchievementEntry> Achievements => AchievementCatalog.Entries(IsUnlocked);

    /// <inheritdoc />
    public void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        Log.Info("Games service activated");
    }

    /// <inheritdoc />
    public void Authenticate(Action<bool> done)
    {
        SignInAttempts++;
        IsSignedIn = SignInSucceeds;
        if (IsSignedIn)
        {
            if (UserName.Length == 0) UserName = Environment.UserName is { Length: > 0 } u ? u : "Rider";
            avatarUrl = DrawAvatar(UserName);
        }
        done(IsSignedIn);
    }

    /// <inheritdoc />
    public void ReportProgress(string achievementId, double percent, Action<bool>? done)
    {
        bool ok = IsSignedIn;
        if (ok)
        {
            Reported.Add(achievementId);
            var all = Progress();
            double before = all.GetValueOrDefault(achievementId);
            if (percent > before)
            {
                all[achievementId] = Math.Min(100, percent);
                if (percent >= 100 && before < 100) Log.Info($"Achievement unlocked: {achievementId}");
                SaveProgress();
            }
        }
        done?.Invoke(ok);
    }

    /// <inheritdoc />
    public void ShowAchievements()
    {
        var list = Achievements;
        if (Screen != null) Screen.Show(list);
        else Log.Info($"Achievements: {string.Join(", ", list.Where(a => a.Unlocked).Select(a => a.Id))}");
    }

    // Progress is read from the data folder of the store in use when first needed, and again if that folder changes.
    private Dictionary<string, double> Progress()
    {
        var folder = Store.Current.Folder;
        if (progress != null && folder == progressFolder) return progress;
        progressFolder = folder;
        progress = new Dictionary<string, double>();
        if (folder == null) return progress;
        var path = Path.Combine(folder, AchievementsFile);
        try
        {
            // a pipe in its place would hold the game until something wrote into it
            if (File.Exists(path) && FileKind.NotRegular(path) is { } kind) Log.Error($"Achievements file {path} is {kind}, not a file; starting from none");
            else if (File.Exists(path)) progress = JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllText(path)) ?? progress;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Achievements file {path} could not be read ({e.Message}); starting from none");
        }
        return progress;
    }

    private void SaveProgress()
    {
        if (progressFolder == null || progress == null) return;
        var path = Path.Combine(progressFolder, AchievementsFile);
        try
        {
            File.WriteAllText(path + ".tmp", JsonSerializer.Serialize(progress));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Achievements could not be saved to {path}: {e.Message}");
        }
    }

    // The picture goes beside the saved state (the temp folder when the store is in memory).
    private static string DrawAvatar(string name)
    {
        var folder = Store.Current.Folder ?? Path.Combine(Path.GetTempPath(), "siren-street-avatars");
        try
        {
            Directory.CreateDirectory(folder);
            var safe = new string(name.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray());
            var path = Path.Combine(folder, $"avatar-{safe}.png");
            if (!File.Exists(path)) PngFile.Write(path, AvatarPicture.Size, AvatarPicture.Size, AvatarPicture.Draw(name));
            return new Uri(path).AbsoluteUri;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Avatar picture could not be drawn: {e.Message}");
            return "";
        }
    }
}
