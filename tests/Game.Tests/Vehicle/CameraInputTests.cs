/*
 * Drives simulated touches and mouse moves through a small scene, frame by frame, and compares
 * what arrives with the pixels that were moved. Because InputManager.MouseMoved is static, the
 * constructor subscribes Record and Dispose takes it off again; otherwise one test's recorder
 * would still hear the next test's drags. Dispose also resets the shared Input state before the
 * fixture goes.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The finger drag event, the orbit camera that listens to it, and the show-room tumble.</summary>
public sealed class CameraInputTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly List<(float X, float Y)> raised = new();

    public CameraInputTests() => InputManager.MouseMoved += Record;

    public void Dispose()
    {
        InputManager.MouseMoved -= Record;
        Input.Reset();
        fx.Dispose();
    }

    private void Record(float x, float y) => raised.Add((x, y));

    // Drags the given fingers 40 pixels to the right, one frame at a time.
    private void Drag(int frames, params int[] fingers)
    {
        // Runs frames + 1 times: the first pass only puts the fingers down at x = 400, so Drag(5,
        // 0) makes five moves and ends at 600, 200 pixels in all. Each finger keeps its own
        // height, so no drag has an up-down part.
        for (int i = 0; i <= frames; i++)
        {
            foreach (int f in fingers) Input.SetTouch(f, new Vector2(400 + i * 40, 300 + f * 100));
            fx.Frames(1);
        }
        foreach (int f in fingers) Input.ReleaseTouch(f);
        fx.Frames(1);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void One_finger_raises_its_movement_and_two_fingers_raise_nothing(int fingers, bool raises)
    {
        fx.NewScene("Drag", _ => new SceneObject("Input").AddComponent<InputManager>());
        Drag(5, Enumerable.Range(0, fingers).ToArray());
        Assert.Equal(raises, raised.Count > 0);
        if (!raises) return;
        // sideways scaled by the frame time, up-down as it came
        Assert.Contains(raised, r => MathF.Abs(r.X - 40f * fx.FrameDelta) < 1e-4f && r.Y == 0f);
    }

    [Fact]
    public void The_orbit_camera_gathers_finger_drags_from_the_event_and_lets_go_of_it_when_destroyed()
    {
        CameraController orbit = null!;
        fx.NewScene("Orbit", _ =>
        {
            new SceneObject("Input").AddComponent<InputManager>();
            orbit = new SceneObject("Orbit").AddComponent<CameraController>();
            orbit._lerpRate = 0f;
        });
        fx.Frames(1);
        Drag(3, 0);
        // Three moves of 40 pixels, each scaled by the frame time, add up to 120 * FrameDelta.
        Assert.Equal(3 * 40f * fx.FrameDelta, orbit._xRotation, 3);
        orbit.Owner.Destroy();
        fx.Frames(1);
        // Read after the destroy has had a frame to take effect; the second drag must then leave
        // the value exactly as it was.
        float kept = orbit._xRotation;
        Drag(3, 0);
        Assert.Equal(kept, orbit._xRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tumble_turns_its_pivot_with_the_drag_and_the_other_way_without_natural_motion(bool natural)
    {
        CameraTumble tumble = null!;
        fx.NewScene("Garage", _ =>
        {
            var pivot = new SceneObject("Pivot");
            pivot.Transform.Position = new Vector3(2, 0, 5);
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(2, 2, -3);
            tumble = camera.AddComponent<CameraTumble>();
            tumble.pivotPoint = pivot.Transform;
            tumble.naturalMotion = natural;
        });
        fx.Frames(1);
        // The camera hangs under a parent that stands on the pivot, so turning that parent swings
        // the camera round it. The angles below are therefore read from the parent.
        Assert.Equal("camParent", tumble.Owner.Parent!.Name);
        Assert.Equal(new Vector3(2, 0, 5), tumble.camParent!.Transform.Position);

        Drag(5, 0);
        // Wrapped to the half turn either side of zero, so a turn to the left compares as a
        // negative angle.
        float byFinger = MathUtil.Wrap180(tumble.camParent.Transform.EulerAngles.Y);
        Assert.Equal((natural ? 1 : -1) * 200f * tumble.tumbleSensitivity, byFinger, 2);

        // the mouse turns it the same way
        Input.SetMousePosition(new Vector2(500, 300));
        // Pressed only after the pointer is at 500, so just the 50 pixels to 550 count as a drag.
        Input.SetMouseButton(0, true);
        fx.Frames(1);
        Input.SetMousePosition(new Vector2(550, 300));
        fx.Frames(1);
        Input.SetMouseButton(0, false);
        fx.Frames(1);
        float byMouse = MathUtil.Wrap180(tumble.camParent.Transform.EulerAngles.Y) - byFinger;
        Assert.Equal((natural ? 1 : -1) * 50f * tumble.tumbleSensitivity, byMouse, 2);
    }
}
