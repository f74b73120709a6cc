/*
 * Loads the home scene, works out where the level grid and the side card land at three window
 * sizes, and compares their edges.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Tests.Frontend;

// The front end's pages keep their parts apart on the reference size and on a 4:3 window.
public sealed class HomeLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_level_grid_and_its_side_card_stand_side_by_side_on_screen(int width, int height)
    {
        using var home = new HomeScene();
        var grid = Bounds(home.Scene.FindByPath("Canvas/Levels/ArrivalLevel")!, width, height);
        var side = Bounds(home.Scene.FindByPath("Canvas/Levels/Side")!, width, height);
        // Asks for a gap of at least 8 between the two.
        Assert.True(grid.Right + 8 <= side.X, $"the level grid {grid} runs into the side card {side}");
        Assert.True(grid.X >= 0 && side.Right <= width, $"the grid {grid} and the side card {side} stay on a {width} wide screen");
    }

    /// <summary>
    /// The size is passed in, so each layout is calculated for it directly.
    /// </summary>
    private static ScreenRect Bounds(SceneObject o, int width, int height) => UiRect.Of(o).GetPlacement(width, height).Bounds;
}
