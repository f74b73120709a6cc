/*
 * Checks the police lights and siren, the rider's hands, feet and colliders, and the handover
 * between two bikes. Most tests build a BikeTestScene and step its frames; the switch test builds
 * two bikes in a bare scene and calls the switch directly. The scripts keep their state between
 * frames, so a value set by a test shows its effect only after the next frame or an explicit
 * Evaluate.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>Police light steps and siren, the light bar's lamps, and the rider's limb goals.</summary>
public sealed class BikeLightsAndRiderTests
{
    [Fact]
    public void The_light_step_runs_1_to_12_twenty_times_a_second_and_lights_red_then_blue()
    {
        // At 60 frames a second, twenty steps in a second means a change every third frame; the
        // loop records changes only, not every frame.
        using var t = new BikeTestScene(frameDelta: 1f / 60f);
        var lights = t.Bike.Lights;
        var steps = new List<int>();
        int last = lights.lightNum;
        for (int i = 0; i < 60; i++)
        {
            t.Game.Frames(1);
            if (lights.lightNum != last) steps.Add(last = lights.lightNum);
        }
        Assert.Equal(20, steps.Count);
        // The run may begin at any step, so the expected list is built from the first one seen.
        // From 2, i = 10 gives 11 % 12 + 1 = 12 and i = 11 gives 12 % 12 + 1 = 1.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (steps[0] - 1 + i) % 12 + 1), steps);

        var bar = t.Bike.LightBar;
        while (lights.lightNum != 1) t.Game.Frames(1);
        Assert.True(bar.red[0].intensity > 0f && bar.blue[0].intensity == 0f);
        while (lights.lightNum != 7) t.Game.Frames(1);
        Assert.True(bar.blue[0].intensity > 0f && bar.red[0].intensity == 0f);
        Assert.True(lights.policeAudioSource!.IsPlaying);
    }

    [Fact]
    public void Switching_the_lights_off_mutes_the_siren_and_draws_a_fresh_clip_at_0_7()
    {
        using var t = new BikeTestScene();
        var lights = t.Bike.Lights;
        var siren = lights.policeAudioSource!;
        t.Game.Frames(2);
        Assert.False(siren.Mute);
        // Moved away from 0.7 first, so that finding 0.7 afterwards proves that switching off sets
        // the volume.
        siren.Volume = 0.2f;
        lights.activeLight = false;
        t.Game.Frames(1);
        Assert.True(siren.Mute);
        Assert.Equal(0.7f, siren.Volume);
        Assert.Contains(siren.Clip, lights.policeAudioClips);
        // The step must stand still while the lights are off, not merely go dark.
        int step = lights.lightNum;
        t.Game.Frames(5);
        Assert.Equal(step, lights.lightNum);
        Assert.All(t.Bike.LightBar.red, l => Assert.Equal(0f, l.intensity));

        lights.activeLight = true;
        t.Game.Frames(1);
        Assert.False(siren.Mute);
        Assert.True(siren.IsPlaying);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(31f, true)]
    public void The_left_foot_goes_on_its_peg_only_above_speed_30(float speed, bool onPeg)
    {
        using var t = new BikeTestScene();
        t.Game.Frames(1);
        var anim = t.Bike.Animation;
        var animator = t.Bike.Animator;
        anim.BikeScript!.speed = speed;
        anim.BikeScript.Enabled = false; // keep the speed as set
        // Poses the rider at once, without running a frame. The comparison with 0.02 binds tighter
        // than ==, so at speed 30 the foot must be away from the peg and at 31 within 2 cm of it,
        // while the right hand holds its grip at both.
        animator.Evaluate();
        var peg = anim.IKPoints.leftFoot!.Transform.Position;
        var foot = animator.GetLimbEnd(AvatarGoal.LeftFoot)!.Position;
        Assert.True(onPeg == Vector3.Distance(foot, peg) < 0.02f, $"foot {foot} peg {peg}");
        var grip = anim.IKPoints.rightHand!.Transform.Position;
        Assert.True(Vector3.Distance(animator.GetLimbEnd(AvatarGoal.RightHand)!.Position, grip) < 0.02f, $"right hand {animator.GetLimbEnd(AvatarGoal.RightHand)!.Position} on its grip {grip}");
    }

    [Fact]
    public void The_rider_is_not_a_ragdoll_and_its_colliders_are_on()
    {
        using var t = new BikeTestScene();
        var rider = t.Bike.Rider;
        Assert.Empty(rider.GetComponentsInChildren<Engine.Physics.RigidBody>(true));
        Assert.All(rider.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        // Here false means colliders off, the opposite of the state the bike is built in.
        t.Bike.Animation.DisableRagdoll(false);
        Assert.All(rider.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void Bike_switch_hands_the_controls_and_the_camera_to_one_bike()
    {
        using var g = new GameFixture();
        BikeSwitch? sw = null;
        BikeCamera? cam = null;
        BuiltBike[] bikes = [];
        g.NewScene("Switch", _ =>
        {
            bikes = [BikeFactory.Build(BikeTuning.Default with { Name = "A" }, Vector3.Zero), BikeFactory.Build(BikeTuning.Default with { Name = "B" }, new Vector3(5, 0, 0))];
            cam = new SceneObject("Camera").AddComponent<BikeCamera>();
            sw = new SceneObject("Switch").AddComponent<BikeSwitch>();
            sw.Bikes = [bikes[0].Root, bikes[1].Root];
        });
        // A value other than 0, so the check below shows that changing bikes resets the camera's
        // view.
        cam!.Switch = 2;
        sw!.CurrentBikeActive(1);
        Assert.Equal((false, true), (bikes[0].Control.activeControl, bikes[1].Control.activeControl));
        Assert.Same(bikes[1].Root, cam.target);
        Assert.Equal(0, cam.Switch);
        Assert.Same(bikes[1].Rider, cam.BikerMan);
        // An index beyond the two bikes takes control from both, yet the camera stays on the last
        // one chosen.
        sw.CurrentBikeActive(7);
        Assert.Equal((false, false), (bikes[0].Control.activeControl, bikes[1].Control.activeControl));
        Assert.Same(bikes[1].Root, cam.target);
    }
}
