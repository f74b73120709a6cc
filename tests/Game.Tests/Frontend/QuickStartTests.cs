/*
 * Presses a ride button on the real home scene, waits out the asynchronous load and checks the
 * saved mode and level.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Game.Tests.Frontend;

public class QuickStartTests
{
    /// <summary>
    /// The level is the unlocked count less one, held within 0 to 19: 0 gives 0, 6 gives 5 and 40
    /// gives 19. A level of -1 skips that check.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Ride", 0, 1, 0)]
    [InlineData("Canvas/Ride", 6, 1, 5)]
    [InlineData("Canvas/Ride", 40, 1, 19)]
    [InlineData("Canvas/FreeRide", 3, 4, -1)]
    public void ButtonsWriteTheModeAndLevelAndLoadTheLevelScene(string button, int unlocked, int mode, int level)
    {
        using var f = new GameFixture();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        Store.SetInt("ArrivalLevelNum", unlocked);
        f.Frames(1);
        var pressable = SceneManager.ActiveScene.FindByPath(button)!.GetComponent<IPointerPressable>()!;
        pressable.SimulatePointerDown();
        pressable.SimulatePointerUp();
        f.Frames(SceneManager.AsyncLoadFrames + 2);
        Assert.Equal(GameScenes.Play2, SceneManager.ActiveScene.Name);
        Assert.Equal(mode, Store.GetInt("Mode"));
        if (level >= 0) Assert.Equal(level, Store.GetInt("ArrivalLevelID"));
    }
}
