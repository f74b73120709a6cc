/*
 * Puts a chase camera behind the test bike and checks it through its public state. Every test
 * calls Build first, which fills t, cam and stand; Dispose relies on that. The current view is the
 * number cameraSwitchCount, an index into ChaseCamera.ViewTable, and tests change it with the C
 * key, by setting it, or through ChangeCamera. Most results are read after Steps, but the knock,
 * the light toggle and the end of trackside tracking are checked straight after the call.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The chase camera's views and their skipping, the chase itself, the knock shake and the light toggle.</summary>
public sealed class ChaseCameraTests : IDisposable
{
    private BikeTestScene t = null!;
    private ChaseCamera cam = null!;
    private TracksideCamera? stand;

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Takes the unwanted anchors off the bike before SetPlayerCar, so the camera is given a bike
    /// that already lacks them. Types are matched exactly, and First throws if the bike has no such
    /// component, so a case cannot pass by removing nothing.
    /// </summary>
    private void Build(bool trackside = true, params Type[] removed)
    {
        ChaseCamera? c = null;
        TracksideCamera? f = null;
        t = new BikeTestScene(extra: _ =>
        {
            var o = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            o.AddComponent<Camera>();
            c = o.AddComponent<ChaseCamera>();
            if (trackside) f = new SceneObject("Trackside").AddComponent<TracksideCamera>();
        });
        (cam, stand) = (c!, f);
        foreach (var type in removed) t.Bike.Root.GetComponentsInChildren<Component>(true).First(x => x.GetType() == type).DestroyComponent();
        cam.SetPlayerCar(t.Bike.Root);
        t.Steps(1);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so each call is a new press and
    /// moves the view once.
    /// </summary>
    private void PressC()
    {
        Input.SetKey(Key.C, true);
        t.Steps(1);
        Input.SetKey(Key.C, false);
        t.Steps(1);
    }

    /// <summary>
    /// Each row gives whether there is a trackside camera, the anchors to remove, the view to start
    /// from, and the view expected after each press. The length of the last list is also the number
    /// of presses; after view 5 the count wraps to 0.
    /// </summary>
    public static TheoryData<bool, Type[], int, int[]> Cycles => new()
    {
        // every anchor and a trackside camera: C walks the whole table
        { true, [], 0, [1, 2, 3, 4, 5, 0] },
        // no Cam1: from the wheel view straight to the trackside view (Cam1 and Cam2 both skipped)
        { true, [typeof(Cam1)], 2, [5, 0] },
        // no Cam1 and no trackside camera: from the wheel view on to the chase view
        { false, [typeof(Cam1)], 2, [0] },
        // no hood anchor: from the chase view past the hood and the wheel view to Cam1
        { true, [typeof(HoodCamera)], 0, [3, 4, 5, 0] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void C_moves_on_to_the_next_view_the_bike_and_scene_have(bool trackside, Type[] removed, int from, int[] seen)
    {
        Build(trackside, removed);
        cam.cameraSwitchCount = from;
        t.Steps(2);
        var got = new List<int>();
        foreach (var _ in seen)
        {
            PressC();
            got.Add(cam.cameraSwitchCount);
        }
        Assert.Equal(seen, got);
        t.Steps(1);
        // The mode is compared one step later and must be the table's entry for the view number.
        Assert.Equal(ChaseCamera.ViewTable[cam.cameraSwitchCount], cam.cameraMode);
    }

    [Fact]
    public void Anchor_views_ride_on_the_bike_and_the_trackside_view_watches_it_from_its_stand()
    {
        Build();
        cam.cameraSwitchCount = 1;
        t.Steps(1);
        var hood = t.Bike.Root.GetComponentInChildren<HoodCamera>(true)!;
        Assert.Same(hood.Owner, cam.Owner.Parent);
        Assert.True(Vector3.Distance(hood.Transform.Position, cam.Transform.Position) < 1e-4f);
        Assert.Equal(70f, cam.targetFieldOfView);

        cam.cameraSwitchCount = 5;
        // Full throttle moves the bike along, so the trackside view has to keep turning to hold it
        // in sight.
        t.Control.accelFwd = 1f;
        t.Steps(30);
        Assert.Null(cam.Owner.Parent);
        Assert.True(stand!.tracking);
        Assert.True(Vector3.Distance(stand.Transform.Position, cam.Transform.Position) < 1e-4f);
        // The view aims 0.6 above the bike's position; a dot product over 0.999 allows an error of
        // about 2.6 degrees.
        var toBike = Vector3.Normalize(t.Position + new Vector3(0, 0.6f, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toBike) > 0.999f);
        cam.ChangeCamera();
        // No step runs in between: leaving the view must itself stop the stand's tracking.
        Assert.False(stand.tracking);
    }

    [Fact]
    public void The_chase_view_rides_behind_and_above_looking_at_the_bike_and_a_step_that_is_not_a_number_keeps_its_place()
    {
        Build();
        t.Control.accelFwd = 1f;
        t.Steps(150);
        Assert.True(cam.speed > 20f, $"speed {cam.speed}");
        var back = cam.Transform.Position - t.Position;
        // Projected on the bike's forward direction, the camera must be more than 3 behind it.
        Assert.True(Vector3.Dot(back, t.Bike.Root.Transform.Forward) < -3f, $"behind: {back}");
        Assert.True(back.Y > 0.5f, $"above: {back}");
        var toBike = Vector3.Normalize(t.Position + Vector3.UnitY - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toBike) > 0.99f);
        Assert.InRange(cam.GetComponent<Camera>()!.FieldOfView, cam.minimumFOV, cam.maximumFOV + 5f);

        // Spoils one input of the next step. The position must come out exactly equal, since a
        // camera position that is not a number could not recover by following from it.
        cam.speed = float.NaN;
        var before = cam.Transform.Position;
        t.Steps(1);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(3f, false)]
    public void A_hard_knock_shakes_the_chase_view_and_wobbles_its_field_of_view(float knock, bool shakes)
    {
        Build();
        t.Steps(5);
        var view = cam.GetComponent<Camera>()!;
        float fov = view.FieldOfView;
        var side = cam.Transform.Right;
        // Knocks the bike along the camera's right-hand side with exactly the given speed. Shake
        // and field of view are then read without a step, so Collision itself has to set them off.
        cam.Collision(new Collision(null, t.Bike.Root.GetComponentInChildren<Collider>(true)!, side * knock, [new ContactPoint(Vector3.Zero, side, 0f)]));
        Assert.Equal(shakes, cam.index > 0f);
        Assert.Equal(shakes, view.FieldOfView < fov - 1f);
        Assert.Equal(shakes, cam.collisionPos != Vector3.Zero);
        if (!shakes) return;
        // Long enough for the shake to run down; the offset must end at exactly zero, or the view
        // would stay displaced.
        t.Steps(120);
        Assert.True(cam.index <= 0f);
        Assert.Equal(Vector3.Zero, cam.collisionPos);
    }

    [Fact]
    public void The_light_toggle_switches_the_lights_on_first_and_off_second()
    {
        Build();
        // Starts from dark, so the first call has to do the switching on; PLValue then follows as
        // 1 for on and 0 for off.
        t.Bike.Lights.activeLight = false;
        cam.PoliceLightSwitch();
        Assert.True(t.Bike.Lights.activeLight);
        Assert.Equal(1, cam.PLValue);
        cam.PoliceLightSwitch();
        Assert.False(t.Bike.Lights.activeLight);
        Assert.Equal(0, cam.PLValue);
    }
}
