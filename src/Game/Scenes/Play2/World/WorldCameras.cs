using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The main camera (tag "MainCamera") with the bike's chase views and the control bridge, the orbit view on the same
/// camera (off until switched to), and the trackside camera stand.</summary>
public static class WorldCameras
{
    /// <summary>Creates both cameras; the wiring hands them to the level controller.</summary>
    public static MainCameras Build(Play2Context ctx)
    {
        var main = new SceneObject("Main Camera", ctx.Scene) { Tag = Camera.MainCameraTag };
        // until the bike camera takes over: above the first level's start, looking along its street
        var start = ctx.Content.Levels.Levels.Count > 0 ? ctx.Content.Levels.Levels[0].PlayerStart : new Content.Pose();
        var fwd = Content.Pose.Forward(start.Yaw);
        var at = start.Position.ToVector();
        main.Transform.Position = at + new Vector3(-fwd.X * 7, 3, -fwd.Y * 7);
        main.Transform.LookAt(at + new Vector3(fwd.X * 20, 1, fwd.Y * 20));
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Near = 0.3f;
        cam.Far = 900;
        // the bike camera bridges the controls; the chase camera places the view in its six views
        main.AddComponent<BikeCamera>().movesCamera = false;
        var chase = main.AddComponent<ChaseCamera>();
        chase.height = 1.6f;
        // the chase pulls in rather than looking through a wall or a car beside the bike
        chase.lineOfSightMask = LayerMask.Only(WorldStyle.BuildingLayer, WorldStyle.VehicleLayer);
        // and rises over a car between it and the bike rather than showing the car's roof
        chase.carMask = LayerMask.Only(WorldStyle.VehicleLayer);
        main.AddComponent<InputManager>();
        ctx.MainCamera = main;

        var stand = new SceneObject("TracksideCamera", ctx.Scene);
        stand.AddComponent<TracksideCamera>().blockMask = LayerMask.Only(WorldStyle.BuildingLayer);

        // The orbit view drives the same camera: the camera button hands the main camera from one to the other.
        var orbit = main.AddComponent<CameraController>();
        orbit.Enabled = false;
        return ctx.Cameras = new MainCameras(main, orbit);
    }
}
