using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Home;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Frontend;

public class StartPanelAndLinkTests
{
    [Fact]
    public void The_start_panel_closes_after_ten_seconds_and_not_while_time_stands_still()
    {
        using var home = new HomeScene(startPanel: true);
        Assert.True(home.Shown("Canvas/StartPanel"));
        // Frames keep running for 12 seconds while scaled time stands still, longer than the
        // panel's ten, so a countdown on real time would fail the next check.
        Time.TimeScale = 0;
        home.Game.Seconds(12);
        Assert.True(home.Shown("Canvas/StartPanel"));
        Time.TimeScale = 1;
        // The frozen 12 seconds must not count, so the full ten are still due here; the extra 0.1
        // steps just past the limit.
        home.Game.Seconds(10.1f);
        Assert.False(home.Shown("Canvas/StartPanel"));
        Assert.True(StartPromp.startup);
        Assert.Equal(1, Store.GetInt(SavedKeys.Splashads));
    }

    // The back key on the start panel answers it as "no thanks" and goes no further: no exit panel under it.
    [Fact]
    public void The_back_key_dismisses_the_start_panel_and_nothing_else()
    {
        using var home = new HomeScene(startPanel: true);
        home.TapKey(Key.Escape);
        Assert.False(home.Shown("Canvas/StartPanel"));
        Assert.True(StartPromp.startup);
        Assert.False(home.Shown("Canvas/Exit"));
        Assert.True(home.Shown("Canvas/Home"));
    }

    [Fact]
    public void A_second_visit_in_the_same_launch_shows_no_start_panel()
    {
        using var home = new HomeScene(startPanel: true);
        home.Press("Canvas/StartPanel/Window/NoThanks");
        Assert.True(StartPromp.startup);
        Assert.False(home.Shown("Canvas/StartPanel"));
        // The startup flag is static and outlives the reload, which is why the new scene keeps its
        // panel hidden. GameFixture.ResetGameStatics clears it between tests.
        home.Reload();
        Assert.False(home.Shown("Canvas/StartPanel"));
        Assert.Equal(0, Store.GetInt(SavedKeys.Splashads)); // the first visit's panel was destroyed with its scene
        Assert.Contains("Splash:0", home.Game.LogTexts);
    }

    /// <summary>
    /// Keeps addresses in call order and reports success, so no program is started.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void The_link_buttons_open_the_addresses_of_the_build_settings()
    {
        var opener = new RecordingOpener();
        using var home = new HomeScene(() => GameServices.Links = opener);
        var links = BuildSettings.Shared.Links;
        home.Menu.showPrivacyMenu();
        home.Menu.MoreApp();
        home.Menu.GameAds1();
        home.Menu.GameAds2();
        // The lists are compared in order, so the menu calls above must stay in the order of the
        // expected addresses.
        Assert.Equal([links.PrivacyPolicy, links.MoreApps, links.Game1, links.Game2], opener.Opened);
        Assert.All(opener.Opened, u => Assert.True(DesktopUrlOpener.IsAllowed(u), u));
    }

    /// <summary>
    /// Answers false, as DesktopUrlOpener does when its program is missing.
    /// </summary>
    private sealed class NoOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    // Without a web browser to hand a link to, the press did nothing a player could see (a log line only).
    [Fact]
    public void A_link_that_cannot_be_opened_is_shown_for_a_few_seconds()
    {
        using var home = new HomeScene(() => GameServices.Links = new NoOpener());
        Assert.False(home.Shown("Canvas/LinkNotice"));
        home.Menu.showPrivacyMenu();
        home.Game.Frames(1);
        Assert.True(home.Shown("Canvas/LinkNotice"));
        var text = home.Find("Canvas/LinkNotice/Text").GetComponent<UiText>()!.Text;
        Assert.Contains(BuildSettings.Shared.Links.PrivacyPolicy, text);
        home.Game.Seconds(LinkNotice.Seconds + 0.5f);
        Assert.False(home.Shown("Canvas/LinkNotice"));
    }

    /// <summary>
    /// The start of the address decides: the same host passes with https and fails with http, and
    /// "--help" has no scheme and would read as an option to the opener program.
    /// </summary>
    [Theory]
    [InlineData("https://siren-street.example.org/privacy", true)]
    [InlineData("file:///usr/share/doc/readme.html", true)]
    [InlineData("http://siren-street.example.org/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://x.example.org/a b; rm -rf ~", true)] // one argument to the opener: the shell never sees it
    [InlineData("", false)]
    public void Only_https_and_file_addresses_are_handed_to_the_opener(string url, bool allowed)
    {
        Assert.Equal(allowed, DesktopUrlOpener.IsAllowed(url));
    }

    [Fact]
    public void The_opener_gets_the_address_as_its_only_argument_and_a_missing_opener_is_a_log_line()
    {
        var dir = Directory.CreateTempSubdirectory("siren-street-opener");
        try
        {
            var outFile = Path.Combine(dir.FullName, "args.txt");
            var script = Path.Combine(dir.FullName, "opener.sh");
            // Writes the argument count and the first argument on separate lines. An address split
            // at its space would give a count of 2 instead of 1.
            File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{outFile}'\n");
            // The script cannot be started without the execute bit; the call itself is not
            // supported on Windows.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            const string url = "https://x.example.org/a b;$(touch hacked)";
            Assert.True(new DesktopUrlOpener { Program = script }.Open(url));
            // The script runs in its own process, so its file is polled for, up to 100 times 20
            // ms, or two seconds.
            for (int i = 0; i < 100 && !File.Exists(outFile); i++) Thread.Sleep(20);
            // The shell creates the output file before printf fills it, so existence alone does
            // not mean the text is there.
            Thread.Sleep(50);
            Assert.Equal(["1", url], File.ReadAllLines(outFile));
            // A shell that expanded the $(touch hacked) part would have left this file in the
            // working directory.
            Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "hacked")));

            Log.ClearCapture();
            Assert.False(new DesktopUrlOpener { Program = Path.Combine(dir.FullName, "no-such-opener") }.Open("https://x.example.org/"));
            Assert.Contains(Log.Texts, t => t.StartsWith("No link opener", StringComparison.Ordinal));
            // The script exists and could run, so this false comes from the address check.
            Assert.False(new DesktopUrlOpener { Program = script }.Open("http://x.example.org/"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Achievements_are_kept_in_the_data_folder_and_sign_in_can_be_switched_off()
    {
        var dir = Directory.CreateTempSubdirectory("siren-street-games");
        try
        {
            using var game = new GameFixture();
            // Must follow the fixture, whose constructor switches the store to memory.
            Store.Open(dir.FullName);
            var first = new LocalGamesService();
            first.Authenticate(_ => { });
            first.ReportProgress(AchievementIds.achievement_sturdy, 100, null);
            Assert.True(File.Exists(Path.Combine(dir.FullName, LocalGamesService.AchievementsFile)));
            // A fresh instance stands for a later launch: it knows the first unlock without having
            // reported it.
            var later = new LocalGamesService();
            Assert.True(later.IsUnlocked(AchievementIds.achievement_sturdy));
            Assert.False(later.IsUnlocked(AchievementIds.achievement_tough));

            var off = new LocalGamesService { SignInSucceeds = false };
            // Starts as null so that a callback that is never called fails the check too.
            bool? outcome = null;
            off.Authenticate(ok => outcome = ok);
            Assert.False(outcome);
            Assert.Equal("", off.AvatarUrl);
            off.ReportProgress(AchievementIds.achievement_tough, 100, null);
            Assert.False(new LocalGamesService().IsUnlocked(AchievementIds.achievement_tough));
            Assert.True(new BuildSettings().GamesService.SignIn);
            Assert.True(BuildSettings.Load(Path.Combine(dir.FullName, "none")).GamesService.SignIn);
        }
        finally
        {
            // The fixture's Dispose leaves the store as it is, so it is taken off the folder here
            // before the folder is deleted.
            Store.UseInMemory();
            dir.Delete(true);
        }
    }
}
