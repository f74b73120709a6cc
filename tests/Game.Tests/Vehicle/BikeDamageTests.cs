using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Sounds;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>Hard hits on traffic and obstacles cost health; an empty bar fails the level.</summary>
public sealed class BikeDamageTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly BikeControl bike;
    private readonly AudioSource crash;
    private readonly UiImage health;
    private readonly SceneObject particle;
    private readonly SceneObject healthRoot;
    private readonly LevelManager level;

    public BikeDamageTests()
    {
        BikeControl? b = null;
        AudioSource? c = null;
        UiImage? h = null;
        SceneObject? p = null, hr = null;
        game.NewScene("Damage", _ =>
        {
            // The tag matters: damage is taken only by a bike tagged "Player", as the untagged
            // test shows.
            var o = new SceneObject("Bike") { Tag = "Player" };
            o.AddComponent<RigidBody>();
            b = o.AddComponent<BikeControl>();
            c = o.AddComponent<AudioSource>();
            c.Clip = SoundLibrary.Shared.Crash;
            c.PlayOnAwake = false;
            b.bikeSounds.lowCrash = c;
            hr = new SceneObject("Hud");
            // A place away from the origin, so that the crash effect being moved here can be told
            // from one that was never moved.
            hr.Transform.Position = new Vector3(3, 4, 5);
            h = Ui.Image(new SceneObject("Bars", hr), "Health", UiColor.White);
            h.FillAmount = 1f;
            p = new SceneObject("CrashEffect");
            p.SetActive(false);
        });
        (bike, crash, health, particle, healthRoot) = (b!, c!, h!, p!, hr!);
        crash.Stop(); // the sound option starts every source at set-up
        // The volume must start at 0, or the later check for 1 would not prove that the hit raised
        // it.
        Assert.Equal(0f, crash.Volume);
        level = new LevelManager { playerHealth = health, particleObj = particle, playmode = LevelManager.PlayMode.Arrivial };
        LevelManager.StaticInstance = level;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only the length of the relative velocity and the other object's tag vary. The single contact
    /// point is needed because a collision without one is ignored.
    /// </summary>
    private void Hit(float relativeSpeed, string otherTag = "AI")
    {
        var other = new SceneObject("Other") { Tag = otherTag };
        var col = other.AddComponent<BoxCollider>();
        bike.OnCollisionEnter(new Collision(null, col, new Vector3(0, 0, relativeSpeed), [new ContactPoint(Vector3.Zero, Vector3.UnitZ, 0f)]));
    }

    /// <summary>
    /// Damage begins at a speed of exactly 5, which costs 5 / 200 = 0.025, while 4.99 costs
    /// nothing. "AI" and "obstacle" count as things to hit; "road" is harmless even at 100.
    /// </summary>
    [Theory]
    [InlineData(5f, "AI", 1f - 5f / 200f)]
    [InlineData(4.99f, "AI", 1f)]
    [InlineData(50f, "obstacle", 0.75f)]
    [InlineData(200f, "AI", 0f)]
    [InlineData(100f, "road", 1f)]
    public void A_hit_costs_its_relative_speed_over_200(float speed, string tag, float left)
    {
        Hit(speed, tag);
        Assert.Equal(left, health.FillAmount, 4);
        // The sound goes with the damage here: it plays for the hits that cost health and stays
        // silent for the others.
        Assert.Equal(left < 1f, crash.IsPlaying);
    }

    // The bike's bumper and its body are two colliders: in one crash both meet the car, a step or so apart.
    [Fact]
    public void The_bumper_and_the_body_meeting_one_car_are_one_crash_costing_the_harder_hit()
    {
        var car = new SceneObject("Car") { Tag = "AI" };
        car.AddComponent<RigidBody>();
        var shell = car.AddComponent<BoxCollider>();
        game.Seconds(0.05f); // the collider is on the car's body from the next physics step
        Assert.NotNull(shell.AttachedRigidBody);
        void HitCar(float speed) =>
            bike.OnCollisionEnter(new Collision(null, shell, new Vector3(0, 0, speed), [new ContactPoint(Vector3.Zero, Vector3.UnitZ, 0f)]));

        HitCar(30f);
        game.Frames(1);
        HitCar(28f); // the body, just after the bumper, a little slower: nothing more
        Assert.Equal(1f - 30f / 200f, health.FillAmount, 4);
        HitCar(40f); // harder than the first: the difference
        Assert.Equal(1f - 40f / 200f, health.FillAmount, 4);
        Hit(20f); // another car at once is another crash
        Assert.Equal(1f - 60f / 200f, health.FillAmount, 4);
        game.Seconds(0.5f);
        HitCar(30f); // the same car later is another crash too
        Assert.Equal(1f - 90f / 200f, health.FillAmount, 4);
    }

    // Riding into a yard corner: the wall and the houses on either side of it are met a step after one another,
    // in turn, by the bumper and then the body.
    [Fact]
    public void A_wall_and_the_houses_beside_it_met_in_turn_are_one_crash()
    {
        Collider Fixed(string name)
        {
            var o = new SceneObject(name) { Tag = "obstacle" };
            return o.AddComponent<BoxCollider>();
        }
        var left = Fixed("House left");
        var wall = Fixed("Yard wall");
        var right = Fixed("House right");
        void HitFixed(Collider c, float speed) =>
            bike.OnCollisionEnter(new Collision(null, c, new Vector3(0, 0, speed), [new ContactPoint(Vector3.Zero, Vector3.UnitZ, 0f)]));

        HitFixed(left, 28.4f);
        game.Frames(2);
        HitFixed(wall, 28.4f);
        game.Frames(3);
        HitFixed(right, 28.2f);
        HitFixed(wall, 28.2f);
        Assert.Equal(1f - 28.4f / 200f, health.FillAmount, 4);
        Assert.Single(game.LogTexts, t => t.StartsWith("health:", StringComparison.Ordinal));

        game.Seconds(0.5f);
        HitFixed(wall, 20f); // the same wall again later is a crash of its own
        Assert.Equal(1f - 48.4f / 200f, health.FillAmount, 4);
    }

    [Fact]
    public void A_hit_without_contact_points_is_ignored()
    {
        var other = new SceneObject("Other") { Tag = "AI" };
        // At a speed of 100 this would cost half the bar if it had a contact point.
        bike.OnCollisionEnter(new Collision(null, other.AddComponent<BoxCollider>(), new Vector3(0, 0, 100), []));
        Assert.Equal(1f, health.FillAmount);
    }

    [Fact]
    public void In_free_mode_a_hit_plays_the_crash_but_costs_nothing()
    {
        level.playmode = LevelManager.PlayMode.FreeMode;
        // In the other mode this hit would take 150 / 200 = 0.75 of the bar.
        Hit(150f);
        Assert.Equal(1f, health.FillAmount);
        Assert.True(crash.IsPlaying);
        Assert.Equal(1f, crash.Volume);
    }

    [Fact]
    public void A_bike_not_tagged_Player_takes_no_damage()
    {
        bike.Owner.Tag = "Untagged";
        Hit(150f);
        Assert.Equal(1f, health.FillAmount);
        Assert.False(crash.IsPlaying);
    }

    [Fact]
    public void An_empty_bar_fails_the_level_on_every_further_hit()
    {
        Hit(200f);
        Assert.Equal(0f, health.FillAmount);
        Assert.True(level.isLevelFailed);
        Assert.True(particle.ActiveSelf);
        Assert.Equal(healthRoot.Transform.Position, particle.Transform.Position);
        Assert.True(bike.myBody!.IsKinematic);
        Assert.Contains(game.LogTexts, t => t.StartsWith("health:1:value:1", StringComparison.Ordinal));

        level.isLevelFailed = false;
        particle.SetActive(false);
        bike.myBody.IsKinematic = false;
        game.Seconds(0.5f); // a crash of its own, not the tail of the first
        Hit(20f);
        Assert.True(level.isLevelFailed);
        Assert.True(particle.ActiveSelf);
        Assert.True(bike.myBody.IsKinematic);
    }

    [Fact]
    public void A_completed_level_is_not_failed_by_an_empty_bar()
    {
        // Has to be set before the hit, since the failure is decided while the collision is
        // handled.
        level.isLevelComplete = true;
        Hit(250f);
        // The cost is 250 / 200 = 1.25, more than the bar holds, and the result stops at 0.
        Assert.Equal(0f, health.FillAmount);
        Assert.False(level.isLevelFailed);
        Assert.False(particle.ActiveSelf);
    }
}
