using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// How a pursuit feels from the saddle, on the real gameplay scene run headless: the knock a ram gives the bike, and
// the tag that keeps a suspect in sight.
public sealed class PursuitFeelTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        foreach (var k in new[] { Key.W, Key.S }) Input.SetKey(k, false);
        game.Dispose();
    }

    private LevelManager Load(int level = 0)
    {
        var lm = GameFixture.LoadPursuitLevel(level);
        game.Frames(2);
        return lm;
    }

    private static CarAIDriver Suspect() => CarAIDriver.Active(SceneManager.ActiveScene).First();

    // Level 1 with its suspect held still (kinematic), to be put where a test wants it.
    private (LevelManager Lm, CarAIDriver Car, RigidBody Body) LoadWithHeldSuspect()
    {
        var lm = Load();
        var car = Suspect();
        var body = car.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        return (lm, car, body);
    }

    // Metres from the suspect's boot back to the bike, along the way the car faces.
    private static float Behind(LevelManager lm, CarAIDriver car)
    {
        var fwd = Vector3.Normalize(car.Transform.Forward with { Y = 0 });
        return -Vector3.Dot((lm.PlayerSrObj!.Transform.Position - car.Transform.Position) with { Y = 0 }, fwd) - 2.3f;
    }

    [Theory]
    [InlineData(0, false)] // the rider lets go of the throttle as the bike hits
    [InlineData(0, true)]  // the rider stays on it
    [InlineData(1, false)]
    public void A_ram_knocks_the_bike_off_the_boot_a_few_metres_and_no_further(int level, bool throttle)
    {
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var lm = Load(level);
        var bot = new ChaseBot(lm, level);
        int hits = 0;
        for (int f = 0; f < 60 * 60 && hits == 0; f++)
        {
            bot.Step();
            game.Frames(1);
            hits = Log.Texts.Count(t => t == "in Health Bar");
        }
        Assert.Equal(1, hits);
        bot.Release();
        Input.SetKey(Key.W, throttle);
        var car = bot.Quarry()!;
        var own = car.GetComponent<RigidBody>()!;
        var bike = lm.PlayerSrObj!.GetComponent<RigidBody>()!;
        float furthest = 0f, fastestAway = 0f;
        for (int f = 0; f < 90; f++)
        {
            game.Frames(1);
            var fwd = Vector3.Normalize(car.Transform.Forward with { Y = 0 });
            furthest = MathF.Max(furthest, Behind(lm, car));
            fastestAway = MathF.Max(fastestAway, Vector3.Dot(own.Velocity - bike.Velocity, fwd));
        }
        // it comes off the car...
        Assert.True(furthest > 1f, $"furthest {furthest}");
        // ...but is never thrown much faster than the knock, nor left behind out of the chase
        Assert.InRange(fastestAway, 0f, car.reboundSpeed + 1f);
        Assert.InRange(furthest, 0f, CarAIDriver.KnockGap + 2.5f);
    }

    [Fact]
    public void A_suspect_gets_its_tag_when_far_or_behind_a_house_and_not_close_by_in_plain_sight()
    {
        var lm = Load();
        var car = Suspect();
        var tags = SceneManager.ActiveScene.FindComponents<FleeingCarTags>().Single();
        bool Shown() => tags.Tags.Any(t => t.Rect.Owner.ActiveSelf);
        var cam = Camera.Main!;

        // at the start, further off than a roof bar reads
        Assert.InRange(Vector3.Distance(cam.Transform.Position, car.Transform.Position), FleeingCarTags.NearDistance, 60f);
        Assert.True(Shown());
        var tag = tags.Tags.Single(t => t.Rect.Owner.ActiveSelf);
        // over the car on the screen
        var at = cam.WorldToScreenPoint(car.Owner.Find("Canvas")!.Transform.Position);
        var rect = tag.Rect.GetScreenRect();
        Assert.InRange(at.X, rect.X - 4f, rect.X + rect.Width + 4f);
        Assert.InRange(Input.ScreenHeight - at.Y, rect.Y, rect.Y + rect.Height + 30f);
        Assert.Equal(1f, tag.Bar.FillAmount);

        // ridden up close behind it, nothing between: its own bar is enough
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var bot = new ChaseBot(lm, 0);
        for (int f = 0; f < 60 * 30 && Vector3.Distance(cam.Transform.Position, car.Transform.Position) > FleeingCarTags.NearDistance - 10f; f++)
        {
            bot.Step();
            game.Frames(1);
        }
        bot.Release();
        game.Frames(1);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, car.Transform.Position), 0f, FleeingCarTags.NearDistance - 8f);
        Assert.False(Shown());

        // as close, but a wall stands between the camera and it
        var eye = cam.Transform.Position;
        var mid = Vector3.Lerp(eye, car.Transform.Position, 0.6f);
        var wall = new SceneObject("Wall", SceneManager.ActiveScene);
        wall.Transform.Position = mid;
        wall.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize((car.Transform.Position - eye) with { Y = 0 }));
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.5f);
        game.Frames(3);
        Assert.True(Shown());

        // taken down: no tag
        car.takenDown = true;
        game.Frames(1);
        Assert.False(Shown());
    }

    // A suspect's bar hangs over its roof at the chase view's height: with the car beside the camera (overtaken, or
    // sliding back past the bike after a ram) it would be a black slab across the picture. It is not drawn there, and
    // is again once the car is ahead, also as close to the eye as the first-person view puts it.
    [Fact]
    public void A_suspect_right_by_the_camera_does_not_draw_its_health_bar_across_the_view()
    {
        var (lm, car, body) = LoadWithHeldSuspect();
        var cam = Camera.Main!;
        var canvas = car.Owner.Find("Canvas")!;
        var renderers = new[] { canvas.Find("Back")!, canvas.Find("Bar/Fill")! }.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(renderers, r => Assert.True(r.Visible));
        var bike = lm.PlayerSrObj!.Transform;
        var fwd = Vector3.Normalize(bike.Forward with { Y = 0 });
        var side = new Vector3(fwd.Z, 0, -fwd.X);
        void Put(Vector3 at)
        {
            body.Position = at with { Y = car.Transform.Position.Y };
            body.Rotation = bike.Rotation;
            game.Frames(2);
        }
        void Expect(bool drawn)
        {
            float d = Vector3.Distance(canvas.Transform.Position, cam.Transform.Position);
            Assert.All(renderers, r => Assert.True(r.Visible == drawn, $"{r.Owner.Name} drawn {r.Visible} with the camera {d:0.0} m from the bar"));
        }
        // alongside the chase view, a lane's width to its side
        Put(cam.Transform.Position + side * 2.2f);
        Expect(false);
        // well ahead of the bike, at its own size
        Put(bike.Position + fwd * 14f);
        Expect(true);
        float fullWidth = canvas.Find("Back")!.Transform.LossyScale.X;
        // the first-person view, the car just ahead: its bar is within the hide distance, but beyond the bike
        cam.GetComponent<ChaseCamera>()!.ChangeCamera();
        game.Frames(2);
        Put(bike.Position + fwd * 3.4f);
        float near = Vector3.Distance(canvas.Transform.Position, cam.Transform.Position);
        Assert.InRange(near, 0f, SirenStreet.Game.Traffic.HealthBarFacing.HideDistance);
        Expect(true);
        // drawn no larger than from 8 m: at full size, nose to the boot, it lay across the top of the picture
        float width = canvas.Find("Back")!.Transform.LossyScale.X;
        Assert.InRange(width / near, 0f, fullWidth / SirenStreet.Game.Traffic.HealthBarFacing.FullSizeDistance * 1.01f);
    }

    // A suspect right behind the bike, between it and the chase view: the rider's head shows over the car's roof, but
    // the bike itself is hidden under it. The view rises until a line from low on the bike to the eye clears the car, and
    // comes back down once the car has gone.
    [Fact]
    public void A_car_right_behind_the_bike_lifts_the_chase_view_until_the_bike_shows_over_its_roof()
    {
        var (lm, car, body) = LoadWithHeldSuspect();
        var cam = Camera.Main!;
        var chase = cam.GetComponent<ChaseCamera>()!;
        var bike = lm.PlayerSrObj!.Transform;
        var fwd = Vector3.Normalize(bike.Forward with { Y = 0 });
        bool Hidden()
        {
            var low = chase.LowOnBike;
            var eye = cam.Transform.Position;
            return Physics.Raycast(low, Vector3.Normalize(eye - low), out var hit, Vector3.Distance(low, eye)) && hit.Collider.Owner.Root == car.Owner.Root;
        }
        // the car away ahead: nothing behind the bike
        body.Position = (bike.Position + fwd * 40f) with { Y = car.Transform.Position.Y };
        game.Frames(60);
        Assert.Equal(0f, chase.liftedOverCar);
        // its bonnet just behind the bike's tail, its cabin between the bike and the view
        body.Position = (bike.Position - fwd * 3.5f) with { Y = car.Transform.Position.Y };
        body.Rotation = bike.Rotation;
        game.Frames(30);
        Assert.False(Hidden(), $"the car stands between the bike and the eye {cam.Transform.Position}");
        Assert.InRange(chase.liftedOverCar, 0.2f, chase.maximumLift);
        // gone again: the view settles back down
        body.Position = (bike.Position + fwd * 40f) with { Y = car.Transform.Position.Y };
        game.Seconds(3f);
        Assert.InRange(chase.liftedOverCar, 0f, 0.01f);
    }
}
