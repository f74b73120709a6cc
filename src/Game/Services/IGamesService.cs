namespace SirenStreet.Game.Services;

/// <summary>The games service: sign-in, the player's name and avatar, and achievements.</summary>
public interface IGamesService
{
    /// <summary>True once the local player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's name, or empty.</summary>
    string UserName { get; }

    /// <summary>Address of the player's avatar picture, or empty.</summary>
    string AvatarUrl { get; }

    /// <summary>Makes the service ready; the front end calls it once at start-up, before signing in.</summary>
    void Activate();

    /// <summary>Starts a sign-in; <paramref name="done"/> receives the outcome on the main thread.</summary>
    void Authenticate(Action<bool> done);

    /// <summary>Reports progress (0–100) of an achievement; the outcome goes to <paramref name="done"/>.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? done);

    /// <summary>Shows the achievements screen.</summary>
    void ShowAchievements();
}
