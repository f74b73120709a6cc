/*
 * Plays out ramming a suspect from the first hit to the end of the level. The constructor adds an
 * AIHealth and a take-down effect to a MiniLevel, Suspect adds cars, and Ram hands a driver a
 * collision made by hand. Simulated seconds between rams decide whether the hit lock has run out.
 * Results are read from the scale of the health bar, the AIHealth.totalCrashes count, the time
 * scale and the level's panels.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Tests.Modes;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Traffic;

// Suspects rammed by the player's bike: counted hits, the 2-second lock, take-downs, the unlock and the escape.
// The suspects here are bare drivers (no car under them) with the health bar child the rules look for.
public sealed class TakedownTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the level's scene is already active
    /// when the constructor asks for it.
    /// </summary>
    private readonly MiniLevel level = new();
    private readonly AIHealth health;
    private readonly SceneObject effect;
    private readonly BoxCollider bikeHull;
    /// <summary>
    /// Created with the first suspect and shared by later ones, so that they are counted as one
    /// group.
    /// </summary>
    private SceneObject? group;

    public TakedownTests()
    {
        var scene = SceneManager.ActiveScene;
        effect = new SceneObject("TakedownEffect", scene);
        effect.SetActive(false);
        var keeper = new SceneObject("AIHealth", scene);
        health = keeper.AddComponent<AIHealth>();
        health.particleObj = effect;
        level.Manager.AIHealthObj = health;
        bikeHull = level.Bike.GetComponent<BoxCollider>()!;
        level.Game.Frames(1);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// every data row starts with a fresh level.
    /// </summary>
    public void Dispose() => level.Dispose();

    /// <summary>
    /// totalCrashes is the number of equal steps the bar is divided into, and 0 makes the suspect
    /// unbreakable. The frame at the end runs before the driver is handed to the test.
    /// </summary>
    private CarAIDriver Suspect(string name, int totalCrashes)
    {
        group ??= new SceneObject("AIChiefCars", SceneManager.ActiveScene);
        var car = new SceneObject(name, group) { Tag = "AI" };
        var driver = car.AddComponent<CarAIDriver>();
        driver.totalCrashes = totalCrashes;
        var canvas = new SceneObject("Canvas", car);
        _ = new SceneObject("Bar", canvas);
        car.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Suspect;
        level.Game.Frames(1);
        return driver;
    }

    /// <summary>
    /// The bar's X scale is the remaining health: 1 is full and 0 is empty.
    /// </summary>
    private static float Bar(CarAIDriver d) => d.Owner.Find("Canvas/Bar")!.Transform.LocalScale.X;

    /// <summary>
    /// Without otherTag the bike's hull does the ramming; with it, a new box carrying that tag
    /// does. The speed is the whole relative velocity, along Z.
    /// </summary>
    private void Ram(CarAIDriver d, float speed = 12f, string? otherTag = null)
    {
        var other = bikeHull;
        if (otherTag != null)
        {
            var o = new SceneObject("Other", SceneManager.ActiveScene) { Tag = otherTag };
            other = o.AddComponent<BoxCollider>();
        }
        var contact = new ContactPoint(d.Transform.Position, Vector3.UnitZ, 0f);
        d.OnCollisionEnter(new Collision(null, other, new Vector3(0, 0, speed), [contact]));
    }

    // hits 2.5 s apart: each one counts
    private void RamApart(CarAIDriver d, int hits)
    {
        for (int k = 0; k < hits; k++)
        {
            Ram(d);
            // The wait follows each hit, the last one included, so a Ram straight after this
            // method is not caught by the lock.
            level.Game.Seconds(2.5f);
        }
    }

    [Theory]
    [InlineData(4, 4)] // four hits empty the bar, the fifth takes the car down
    [InlineData(5, 6)] // five steps of 0.2 in single precision leave a sliver: the sixth empties it, the seventh takes it down
    [InlineData(3, 3)]
    public void The_hit_after_the_one_that_empties_the_bar_takes_the_last_suspect_down(int totalCrashes, int hitsToEmpty)
    {
        var d = Suspect("Saloon", totalCrashes);
        RamApart(d, hitsToEmpty - 1);
        Assert.True(Bar(d) > 0f);
        RamApart(d, 1);
        // A step such as 1/3 has no exact single-precision value, so the bar may end a hair past
        // zero; the hit that follows must leave it at exactly 0.
        Assert.True(Bar(d) <= 0f);
        Assert.False(level.Manager.isLevelComplete);
        // This static counter holds cars taken down, unlike the driver's totalCrashes, which sets
        // how many hits the car can take. Emptying the bar alone doesn't raise it.
        Assert.Equal(0, AIHealth.totalCrashes);

        Ram(d);
        Assert.Equal(0f, Bar(d));
        Assert.Equal(1, AIHealth.totalCrashes);
        Assert.True(level.Manager.isLevelComplete);
        Assert.True(level.Banner.ActiveSelf); // the completion sequence runs
        Assert.Equal(1f, Time.TimeScale); // the last take-down is not slowed
        Assert.Same(d.Owner, effect.Parent);
        // The log gets one entry per counted hit, the final one included: 4 + 1 = 5 in the first
        // row.
        Assert.Equal(hitsToEmpty + 1, level.Game.LogTexts.Count(l => l == "in Health Bar"));
    }

    [Theory]
    [InlineData(4.99f, null, 1.5f)] // a slow push
    [InlineData(20f, "sensor", 1.5f)] // a sensor volume of traffic
    [InlineData(20f, "AI", 1.5f)] // another car, not the player
    [InlineData(20f, null, 1.9f)] // the bike again, inside the 2-second lock
    public void Pushes_other_cars_and_hits_inside_the_lock_do_not_count(float speed, string? tag, float after)
    {
        var d = Suspect("Saloon", 4);
        Ram(d);
        Assert.Equal(0.75f, Bar(d));
        level.Game.Seconds(after);
        Ram(d, speed, tag);
        Assert.Equal(0.75f, Bar(d));
        level.Game.Seconds(0.2f);
        Ram(d, speed, tag);
        // In the last row the third hit lands at 1.9 + 0.2 = 2.1 s and takes the bar from 0.75 to
        // 0.5. The refused hit at 1.9 s must therefore not have started the lock again.
        Assert.Equal(tag == null && speed >= 5f ? 0.5f : 0.75f, Bar(d)); // past the lock, only the bike's hard hit counts
    }

    [Fact]
    public void An_unbreakable_suspect_ignores_hits()
    {
        var d = Suspect("Van", 0);
        RamApart(d, 3);
        Assert.Equal(1f, Bar(d));
        Assert.False(level.Manager.isLevelComplete);
    }

    [Fact]
    public void With_two_suspects_the_first_take_down_runs_in_slow_motion_and_only_removes_that_car()
    {
        var first = Suspect("Saloon", 1);
        var second = Suspect("Coupe", 1);
        // The marker is fetched beforehand because the take-down destroys it, and the test needs
        // the reference to see that.
        var marker = first.GetComponent<MinimapMarker>()!;
        RamApart(first, 1);
        Ram(first);
        Assert.Equal(AIHealth.SlowMotion, Time.TimeScale);
        Assert.True(effect.ActiveInHierarchy);
        Assert.True(first.Owner.ActiveSelf);
        Assert.False(level.Manager.isLevelComplete);

        // Seconds counts unscaled time, so dividing by the time scale gives the wanted amount of
        // game time. The two waits add up to 0.35 + 0.1 = 0.45 s, just past the 0.4 s at which the
        // car is removed.
        level.Game.Seconds(0.35f / AIHealth.SlowMotion); // not yet 0.4 s of game time
        Assert.True(first.Owner.ActiveSelf);
        level.Game.Seconds(0.1f / AIHealth.SlowMotion);
        Assert.False(first.Owner.ActiveSelf);
        Assert.True(second.Owner.ActiveSelf);
        Assert.True(marker.IsDestroyed);
        // The effect hangs under the car that has just been switched off, so only ActiveSelf shows
        // that the effect was switched off itself.
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(level.Manager.isLevelComplete);
        Assert.False(level.Banner.ActiveSelf);

        RamApart(second, 1);
        Ram(second);
        // With the first car gone, this is the last suspect, and its take-down completes the
        // level.
        Assert.True(level.Manager.isLevelComplete);
        Assert.Equal(2, AIHealth.totalCrashes);
        Assert.True(level.Banner.ActiveSelf);
    }

    [Fact]
    public void The_take_down_unlocks_the_next_level_and_a_failure_right_after_keeps_it()
    {
        Store.SetInt("ArrivalLevelID", 1);
        Store.SetInt("ArrivalLevelNum", 2);
        var d = Suspect("Saloon", 1);
        RamApart(d, 1);
        Ram(d);
        // The stored number rises from 2 to 3 in the take-down itself, before any time passes.
        Assert.Equal(3, Store.GetInt("ArrivalLevelNum"));

        level.Game.Seconds(0.5f);
        level.CrashOut();
        level.Finish.LevelFailedMenu();
        // Two seconds leave room for the completion sequence to open its panel, which the failure
        // must prevent.
        level.Game.Seconds(2f);
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.False(level.CompletePanel.ActiveSelf);
        Assert.Equal(3, Store.GetInt("ArrivalLevelNum"));
    }

    [Fact]
    public void A_suspect_reaching_its_destination_fails_the_level_at_once_even_at_full_health()
    {
        var d = Suspect("Saloon", 4);
        var goal = new SceneObject("Destination", SceneManager.ActiveScene) { Tag = "Destination" };
        var volume = goal.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var elsewhere = new SceneObject("Kerb", SceneManager.ActiveScene).AddComponent<BoxCollider>();

        // An untagged collider comes first, to show that the tag of the volume decides and not the
        // trigger call.
        d.OnTriggerEnter(elsewhere);
        Assert.False(level.FailedPanel.ActiveSelf);
        d.OnTriggerEnter(volume);
        // No time is run between the touch and this check, so the failure must happen inside the
        // handler.
        Assert.True(level.FailedPanel.ActiveSelf);
        Assert.False(level.ContinuePanel.ActiveSelf);
        Assert.Equal(1f, level.Health.FillAmount);
    }
}
