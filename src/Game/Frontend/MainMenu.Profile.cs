using System.Collections;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

// The player's name and picture from the games service, and the achievements button.
public partial class MainMenu
{
    private static readonly Dictionary<string, Sprite?> downloaded = new();

    /// <summary>The name last taken for the player.</summary>
    public string UserName = "";

    public UiText? HomeusernameTxt;
    public UiText? GaragusernameTxt;
    public UiImage? profileIMG;
    public UiImage? profileIMG2;

    /// <summary>The picture shown while signed out.</summary>
    public Sprite? profileSP;

    /// <summary>The downloaded avatar.</summary>
    public Sprite? image;

    /// <summary>Downloads started (each run of the avatar routine that got past the sign-in check).</summary>
    public int avatarDownloads;

    /// <summary>The start-up sign-in's outcome.</summary>
    public void OnStartSignIn(bool success)
    {
        var games = GameServices.Games;
        if (success)
        {
            SetNameTexts(games.UserName);
            Store.SetString(SavedKeys.name, HomeusernameTxt?.Text ?? games.UserName);
            UserName = Store.GetString(SavedKeys.name);
            StartRoutine(downloadImg());
        }
        else Store.SetString(SavedKeys.name, GuestName);
    }

    /// <summary>The achievements button: the screen when signed in, else a sign-in (the screen waits for the next press).</summary>
    public void showMyAchievement()
    {
        var games = GameServices.Games;
        if (games.IsSignedIn)
        {
            games.ShowAchievements();
            return;
        }
        games.Authenticate(_ =>
        {
            SetNameTexts(games.UserName);
            Store.SetString(SavedKeys.name, games.UserName);
            UserName = Store.GetString(SavedKeys.name);
            StartRoutine(downloadImg());
        });
    }

    /// <summary>Fetches the avatar picture of the signed-in player over a frame or more, then shows it in both places.</summary>
    public IEnumerator downloadImg()
    {
        var games = GameServices.Games;
        if (!games.IsSignedIn) yield break;
        avatarDownloads++;
        var url = games.AvatarUrl;
        // the picture arrives on a later frame, as a download would
        yield return null;
        Sprite? got = Fetch(url);
        if (got != null && games.IsSignedIn)
        {
            Log.Info("Downloading12345...");
            image = got;
        }
        else Log.Info("Downloading5555555...");
        var shown = image != null && games.IsSignedIn ? image : profileSP;
        if (profileIMG != null) profileIMG.Sprite = shown;
        if (profileIMG2 != null) profileIMG2.Sprite = shown;
    }

    // Only file: pictures are fetched here (the local service draws its avatars into the data folder).
    private static Sprite? Fetch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile || !File.Exists(uri.LocalPath)) return null;
        if (!downloaded.TryGetValue(uri.LocalPath, out var s)) downloaded[uri.LocalPath] = s = Sprite.FromFile(uri.LocalPath, "Avatar");
        return s;
    }

    private void RefreshProfile()
    {
        if (!GameServices.Games.IsSignedIn)
        {
            UserName = GuestName;
            if (profileIMG != null) profileIMG.Sprite = profileSP;
            if (profileIMG2 != null) profileIMG2.Sprite = profileSP;
        }
        SetNameTexts(Store.GetString(SavedKeys.name));
    }

    private void SetNameTexts(string text)
    {
        if (HomeusernameTxt != null) HomeusernameTxt.Text = text;
        if (GaragusernameTxt != null) GaragusernameTxt.Text = text;
    }
}
