/*
 * Calls FinishLine's result methods directly, without riding into the goal, to check the stars,
 * unlocks and time records they write to the Store. Each test first sets the clock or the saved
 * values, then makes the call and reads keys that end in the level's number.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Tests.Modes;

public class FinishLineResultsTests
{
    /// <summary>
    /// Below 10 s gives no star, 10 s gives one, 18.5 s two, and 20 s or a full minute three. Three
    /// stars are saved beforehand, so the lower rows prove that a worse result overwrites a better
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, 18.5f, 2)]
    [InlineData(0, 9.9f, 0)]
    [InlineData(0, 20f, 3)]
    [InlineData(0, 10f, 1)]
    [InlineData(1, 5f, 3)]
    public void Stars_by_the_time_left_replace_the_saved_ones(float minutes, float seconds, int stars)
    {
        using var level = new MiniLevel(level: 7);
        Store.SetInt("LevelStarAR7", 3);
        level.Finish.minutes = minutes;
        level.Finish.seconds = seconds;
        level.Finish.ShowStars();
        Assert.Equal(stars, level.Finish.StarCounter);
        Assert.Equal(stars, Store.GetInt("LevelStarAR7"));
        Assert.Equal(0f, AudioListener.Volume);
    }

    /// <summary>
    /// The next level opens when the index plus one equals the stored number: 4 + 1 = 5 gives 6,
    /// while 2 + 1 = 3 leaves 5 alone.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 6)]
    [InlineData(2, 5, 5)]
    public void Only_finishing_the_last_unlocked_level_unlocks_the_next(int levelIndex, int unlocked, int after)
    {
        using var level = new MiniLevel(level: levelIndex);
        Store.SetInt("ArrivalLevelNum", unlocked);
        level.Finish.ShowStars();
        Assert.Equal(after, Store.GetInt("ArrivalLevelNum"));
    }

    [Theory]
    [InlineData(null, null, 1, 10, 1, 10)]   // no record: the first finish writes it
    [InlineData(1f, 20f, 1, 10, 1, 10)]      // same minute, fewer seconds: the seconds only
    [InlineData(1f, 20f, 0, 50, 0, 50)]      // fewer minutes: both
    [InlineData(1f, 20f, 2, 5, 1, 20)]       // more time left: the record stays
    public void The_record_keeps_the_smaller_time_left(float? recMin, float? recSec, float min, float sec, float expMin, float expSec)
    {
        using var level = new MiniLevel(level: 4);
        // A null writes no key, so the first row tests a missing record and not one of 0:00.
        if (recMin is { } m) Store.SetFloat("ArrivalMinutes4", m);
        if (recSec is { } s) Store.SetFloat("ArrivalSeconds4", s);
        level.Finish.minutes = min;
        level.Finish.seconds = sec;
        level.Finish.ArrivalFinished();
        Assert.Equal(expMin, Store.GetFloat("ArrivalMinutes4"));
        Assert.Equal(expSec, Store.GetFloat("ArrivalSeconds4"));
    }

    [Fact]
    public void Checkpoint_and_parking_records_use_their_own_keys()
    {
        using var level = new MiniLevel(level: 4);
        // The three modes get different ids, 4, 2 and 3, so a key built from the wrong one would
        // show.
        Store.SetInt("CkPointLevelID", 2);
        Store.SetInt("ParkingLevelID", 3);
        level.Finish.minutes = 0;
        level.Finish.seconds = 42;
        level.Finish.CheckPointFinished();
        level.Finish.ParkingFinished();
        Assert.Equal(42f, Store.GetFloat("CkPointSeconds2"));
        Assert.Equal(42f, Store.GetFloat("ParkingSeconds3"));
        Assert.False(Store.HasKey("ArrivalMinutes4"));
    }
}
