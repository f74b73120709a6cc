/*
 * Two scripted runs drive the game headless through its menus, and the checks read JSON dumps of
 * scene objects, saved values and log lines. Each test passes one script to PlayThroughRun.Run,
 * which plays it to the end and returns the final dump; dumps written midway are opened afterwards
 * by name with Read. A script must therefore dump a passing state itself, before its next press
 * changes it. Both scripts answer the consent prompt and close the start panel before anything
 * else.
 */
namespace SirenStreet.Game.Tests.PlayThrough;

// The front end played through the automation driver from the command line's entry, as a new player would.
public sealed class FrontEndPlayThroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts in its own empty data folder and
    /// meets the first-start prompts.
    /// </summary>
    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void First_launch_buys_a_bike_and_rides_the_first_level()
    {
        // The coins are set just before Buy because the 200 of a new player would not cover the
        // price: 3500 less 3000 leaves the 500 checked below.
        var end = game.Run("""
            frames 3
            dump DIR/consent.json
            press AdsCanvas/ConsentPrompt/Card/Refuse
            frames 2
            dump DIR/first.json
            press Canvas/StartPanel/Window/NoThanks
            press Canvas/Home/Buttons/Play
            frames 2
            press Canvas/Garage/Next
            frames 2
            set int Tcoins 3500
            press Canvas/Garage/Card/Buy
            frames 2
            press Canvas/Garage/Card/Select
            frames 2
            press Canvas/Mode/Cards/Arrival
            frames 2
            press Canvas/Levels/ArrivalLevel/Level01
            frames 2
            dump DIR/levels.json
            press Canvas/Levels/Side/LetsGo
            frames 2
            press Canvas/Levels/FreePrompt/Window/No
            wait 1
            """);
        // the consent question of a first start comes alone; the start panel follows once it is answered
        var consent = game.Read("consent.json");
        Assert.True(consent.Shown("AdsCanvas/ConsentPrompt"));
        Assert.False(consent.Shown("Canvas/StartPanel"));
        var first = game.Read("first.json");
        Assert.False(first.Shown("AdsCanvas/ConsentPrompt"));
        Assert.True(first.Shown("Canvas/StartPanel"));
        Assert.Equal(200, first.StoreInt("Tcoins"));
        // Read from the earlier dump, so the line was logged before the consent question was
        // answered.
        Assert.Contains("First Enter1", consent.Log);
        Assert.Equal("200", first.Text("Canvas/TopBar/Coins/Value"));

        var levels = game.Read("levels.json");
        Assert.Equal("Level 01", levels.Text("Canvas/Levels/Side/LevelNo"));
        Assert.Equal("500", levels.Text("Canvas/TopBar/Coins/Value"));

        Assert.Equal("Play2", end.Scene);
        Assert.Equal(1, end.StoreInt("CarID"));
        Assert.Equal(3, end.StoreInt("Car1"));
        Assert.Equal(500, end.StoreInt("Tcoins"));
        Assert.Equal(1, end.StoreInt("Mode"));
        // Saved level ids count from 0, so the Level01 button stores 0 while the HUD shows 1.
        Assert.Equal(0, end.StoreInt("ArrivalLevelID"));
        Assert.True(end.Shown("Bikes/PoliceBike1"));
        Assert.Equal("Level:1", end.Text("Canvas/HUD/Status/Level")); // the level the button numbered 01 stands for, numbered alike
    }

    [Fact]
    public void Home_from_a_paused_level_opens_the_level_page_with_a_sound_controller_of_its_own()
    {
        // Setting the mode and level id directly skips the garage and level pages; id 3 comes back
        // as "Level 04".
        var end = game.Run("""
            frames 2
            press AdsCanvas/ConsentPrompt/Card/Refuse
            frames 2
            press Canvas/StartPanel/Window/NoThanks
            set int Mode 1
            set int ArrivalLevelID 3
            scene Play2
            wait 1
            press "Canvas/HUD/Buttons/Pause"
            frames 2
            press "Canvas/PauseMenu/Window/Home"
            wait 0.5
            get - SoundController Static
            get - LevelManager isFromGamePlay
            """);
        Assert.Equal("Home", end.Scene);
        Assert.True(end.Shown("Canvas/Levels"));
        Assert.False(end.Shown("Canvas/Home"));
        Assert.False(end.Shown("Canvas/StartPanel"));
        Assert.Equal("Level 04", end.Text("Canvas/Levels/Side/LevelNo"));
        Assert.Equal("SoundController", end.Got("- SoundController.Static"));
        Assert.Equal("false", end.Got("- LevelManager.isFromGamePlay"));
        // Pausing had stopped time, so leaving through Home has to set it running again.
        Assert.Equal(1f, end.TimeScale);
        Assert.Equal((1f, false), end.Listener);
    }
}
