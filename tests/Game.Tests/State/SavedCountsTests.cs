/*
 * Checks that sums of saved counts stop at the int limits, first on SavedCounts.Sum and then
 * through the reward for a finished level. The last theory loads a level with extreme parking
 * counts in the Store. LoadPlay2 writes mode and level before it loads the scene, so both are
 * there when the ride starts.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.State;

public sealed class SavedCountsTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// In the first row the plain sum would pass int.MaxValue by 453. Fractions are dropped from
    /// the total, so 925.9 becomes 925, and NaN adds nothing.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 500.0, int.MaxValue)]
    [InlineData(int.MaxValue, 1.0, int.MaxValue)]
    [InlineData(int.MinValue, -1.0, int.MinValue)]
    [InlineData(100, 825.9, 925)] // rewards are paid in whole coins, as before
    [InlineData(100, -50.0, 50)]
    [InlineData(100, double.NaN, 100)]
    [InlineData(0, double.PositiveInfinity, int.MaxValue)]
    [InlineData(0, 1e30, int.MaxValue)]
    public void Sums_of_saved_counts_stop_at_the_ends_of_the_range(int count, double amount, int sum) =>
        Assert.Equal(sum, SavedCounts.Sum(count, amount));

    private static LevelManager LoadPlay2(int level)
    {
        GameScenes.Register();
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, level);
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void A_reward_on_a_near_full_balance_leaves_the_most_coins_instead_of_a_debt()
    {
        var m = LoadPlay2(7);
        game.Frames(5);
        // Only 47 below int.MaxValue, so a larger reward would wrap to a negative balance in plain
        // int arithmetic.
        Store.SetInt(SavedKeys.Tcoins, 2147483600);
        m.LevelCompleteMenu();
        m.DoubleRewardShow();
        Assert.Equal(int.MaxValue, Store.GetInt(SavedKeys.Tcoins));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 2)]
    public void A_wild_saved_parking_count_does_not_hold_up_the_level_load(int saved)
    {
        Store.SetInt(SavedKeys.ParkingLevelNum, saved);
        for (int s = 0; s < LevelManager.ParkingLevelCount; s++) Store.SetInt(SavedKeys.LevelStarPK + s, 1);
        // before the bound this walked the whole int range, one store look-up a step
        var m = LoadPlay2(7);
        // Getting this far is the main check; the asserts then confirm that the ride is still the
        // active scene.
        game.Frames(5);
        Assert.Equal(GameScenes.Play2, SceneManager.ActiveScene.Name);
        Assert.True(m.Owner.ActiveInHierarchy);
    }
}
