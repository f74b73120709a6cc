/*
 * Checks the player's profile on the menus and the achievements screen: guest and signed-in names,
 * the picture, and the state of each row. Two games services are used. SlowGamesService holds the
 * sign-in open until a test ends it, which makes the time before the answer visible; the local
 * service answers during the load. A replacement service has to be in GameServices.Games before
 * the scene loads, because the menu activates it and signs in while it starts.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Home;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Frontend;

public class ProfileTests
{
    // A games service whose sign-in ends when the test says so, as a real one ends a few frames later.
    private sealed class SlowGamesService : IGamesService
    {
        /// <summary>
        /// The callback of the sign-in in progress, or null when none is waiting. A second
        /// Authenticate replaces it.
        /// </summary>
        private Action<bool>? pending;
        public bool IsSignedIn { get; set; }
        public string UserName { get; set; } = "";
        public string AvatarUrl => "";
        public bool Activated { get; private set; }
        public int Screens { get; private set; }
        public void Activate() => Activated = true;
        public void Authenticate(Action<bool> done) => pending = done;
        /// <summary>
        /// Keeps no progress; it answers at once, with success only while signed in.
        /// </summary>
        public void ReportProgress(string achievementId, double percent, Action<bool>? done) => done?.Invoke(IsSignedIn);
        public void ShowAchievements() => Screens++;

        /// <summary>
        /// Ends the sign-in from the test. The state is set before the callback runs, so the menu
        /// can read the name inside it.
        /// </summary>
        public void Finish(bool ok, string name = "")
        {
            IsSignedIn = ok;
            UserName = name;
            var p = pending;
            // Cleared before the call, so a callback that signs in again does not lose its new
            // request.
            pending = null;
            p?.Invoke(ok);
        }
    }

    [Fact]
    public void Without_an_account_the_name_is_the_guest_welcome_and_the_guest_picture_shows()
    {
        var service = new SlowGamesService();
        using var home = new HomeScene(() => GameServices.Games = service);
        var m = home.Menu;
        Assert.True(service.Activated);
        Assert.Equal("", m.HomeusernameTxt!.Text); // the saved name is empty until the sign-in ends
        Assert.Equal(MainMenu.GuestName, m.UserName);
        // A failed sign-in saves the guest name, and one frame later both the home and the garage
        // label show it.
        service.Finish(false);
        home.Game.Frames(1);
        Assert.Equal(MainMenu.GuestName, Store.GetString(SavedKeys.name));
        Assert.Equal(MainMenu.GuestName, m.HomeusernameTxt.Text);
        Assert.Equal(MainMenu.GuestName, m.GaragusernameTxt!.Text);
        Assert.Same(m.profileSP, m.profileIMG!.Sprite);
        Assert.Same(m.profileSP, m.profileIMG2!.Sprite);
    }

    [Fact]
    public void A_signed_in_name_is_saved_and_shown_at_once_on_the_next_start()
    {
        var service = new SlowGamesService();
        using var home = new HomeScene(() => GameServices.Games = service);
        service.Finish(true, "sam");
        home.Game.Frames(1);
        Assert.Equal("sam", Store.GetString(SavedKeys.name));
        // Finish is not called after the reload: the name must be there without waiting for
        // another answer.
        home.Reload();
        Assert.Equal("sam", home.Menu.HomeusernameTxt!.Text);
        Assert.Equal("sam", home.Menu.UserName);
    }

    [Fact]
    public void The_local_service_signs_in_as_the_desktop_user_and_draws_a_picture_from_the_name()
    {
        using var home = new HomeScene();
        var games = home.Game.Games;
        Assert.True(games.IsSignedIn);
        Assert.Equal(games.UserName, Store.GetString(SavedKeys.name));
        Assert.StartsWith("file://", games.AvatarUrl);
        // The picture is a real file on disk, which the menu then loads like any avatar address,
        // over the next frames.
        Assert.True(File.Exists(new Uri(games.AvatarUrl).LocalPath));
        home.Game.Frames(2);
        Assert.NotNull(home.Menu.image);
        Assert.Same(home.Menu.image, home.Menu.profileIMG!.Sprite);
        Assert.Contains("Downloading12345...", home.Game.LogTexts);
    }

    [Fact]
    public void The_first_achievements_press_signs_in_and_the_second_opens_the_screen()
    {
        // The sign-in during the load fails, so the menu starts as a guest with the achievements
        // button still to be tried.
        using var home = new HomeScene(() => ((LocalGamesService)GameServices.Games).SignInSucceeds = false);
        var games = home.Game.Games;
        Assert.False(games.IsSignedIn);
        Assert.Equal(MainMenu.GuestName, home.Menu.HomeusernameTxt!.Text);
        games.SignInSucceeds = true;
        home.Press("Canvas/Home/Buttons/Achievements");
        Assert.True(games.IsSignedIn);
        Assert.Equal(games.UserName, home.Menu.HomeusernameTxt.Text);
        // The press that signs in does no more than that; opening the screen takes another one.
        Assert.False(home.Shown("Canvas/Achievements"));
        home.Press("Canvas/Home/Buttons/Achievements");
        Assert.True(home.Shown("Canvas/Achievements"));
    }

    [Fact]
    public void The_achievements_screen_lists_every_achievement_with_its_state()
    {
        using var home = new HomeScene();
        var games = home.Game.Games;
        games.ReportProgress(AchievementIds.achievement_no_sweat, 100, null);
        home.Menu.showMyAchievement();
        var panel = home.Scene.FindComponent<AchievementsPanel>()!;
        // The ids are read by reflection in the order of the fields and compared as a sequence, so
        // the service has to list the achievements in that same order. The cast requires each
        // public field to be a string.
        var ids = typeof(AchievementIds).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        Assert.Equal(ids, games.Achievements.Select(a => a.Id));
        Assert.All(games.Achievements, a => Assert.False(string.IsNullOrEmpty(a.Title)));
        int row = ids.IndexOf(AchievementIds.achievement_no_sweat);
        Assert.Equal("UNLOCKED", panel.rows[row].State.Text);
        // The remainder wraps to row 0 if the earned achievement is the last one.
        Assert.Equal("LOCKED", panel.rows[(row + 1) % ids.Count].State.Text);
        Assert.All(panel.rows, r => Assert.True(r.Title.Owner.Parent!.ActiveSelf));
    }

    // Parking courses play only from a saved mode no menu writes: their achievement is listed, but says it is not open
    // rather than looking like a goal the player missed, until a parking run earns it after all.
    [Fact]
    public void The_parking_achievement_is_listed_as_not_open_until_it_is_earned()
    {
        using var home = new HomeScene();
        var games = home.Game.Games;
        home.Menu.showMyAchievement();
        var panel = home.Scene.FindComponent<AchievementsPanel>()!;
        int row = AchievementCatalog.Ids.Select(i => i.Id).ToList().IndexOf(AchievementIds.achievement_parking_triple);
        Assert.Equal("NOT OPEN", panel.rows[row].State.Text);
        Assert.Equal(AchievementCatalog.NotOfferedLine, panel.rows[row].Line.Text);
        // The row before it is an ordinary achievement not yet earned, which shows that "NOT OPEN"
        // is not simply the text for a locked one.
        Assert.Equal("LOCKED", panel.rows[row - 1].State.Text);

        games.ReportProgress(AchievementIds.achievement_parking_triple, 100, null);
        // The screen is closed and opened again so that its rows are read after the report. An
        // earned achievement reads as unlocked even though it was not on offer.
        panel.Close();
        home.Menu.showMyAchievement();
        Assert.Equal("UNLOCKED", panel.rows[row].State.Text);
        Assert.NotEqual(AchievementCatalog.NotOfferedLine, panel.rows[row].Line.Text);
    }
}
