using SirenStreet.Engine;

namespace SirenStreet.Game.Services;

/// <summary>
/// The desktop's own games service: the local player signs in at once under the login name, and unlocked
/// achievements are kept in memory for the run (and logged).
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly HashSet<string> unlocked = new();

    /// <summary>Whether a sign-in succeeds (tests switch it off).</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <inheritdoc />
    public bool IsSignedIn { get; set; }

    /// <inheritdoc />
    public string UserName { get; set; } = "";

    /// <inheritdoc />
    public string AvatarUrl => "";

    /// <summary>Achievements reported at 100 percent in this run, in report order.</summary>
    public List<string> Reported { get; } = new();

    /// <summary>True when the achievement was reported complete.</summary>
    public bool IsUnlocked(string id) => unlocked.Contains(id);

    /// <inheritdoc />
    public void Authenticate(Action<bool> done)
    {
        IsSignedIn = SignInSucceeds;
        if (IsSignedIn && UserName.Length == 0) UserName = Environment.UserName is { Length: > 0 } u ? u : "Rider";
        done(IsSignedIn);
    }

    /// <inheritdoc />
    public void ReportProgress(string achievementId, double percent, Action<bool>? done)
    {
        bool ok = IsSignedIn;
        if (ok)
        {
            Reported.Add(achievementId);
            if (percent >= 100 && unlocked.Add(achievementId)) Log.Info($"Achievement unlocked: {achievementId}");
        }
        done?.Invoke(ok);
    }

    /// <inheritdoc />
    public void ShowAchievements() => Log.Info($"Achievements: {string.Join(", ", unlocked)}");
}
