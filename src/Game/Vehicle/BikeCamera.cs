using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The gameplay camera behind the player's bike, and the bridge through which the on-screen controls reach the bike.
/// Follows with a smoothed yaw and a fixed pitch, keeps the view clear by a ray cast, widens the field of view with
/// speed, cycles through fixed viewpoints, toggles the police lights and rights a fallen bike. Moves the camera only
/// while enabled (the level's camera switch hands over to the orbit camera). The bike-facing operations are in
/// BikeCamera.Bridge.cs.
/// </summary>
public partial class BikeCamera : Component
{
    /// <summary>The last camera created.</summary>
    public static BikeCamera? instance;

    /// <summary>The followed bike.</summary>
    public SceneObject? target;
    /// <summary>The rider's root.</summary>
    public SceneObject? BikerMan;
    /// <summary>Smoothing time of the yaw in seconds.</summary>
    public float smooth = 0.3f;
    /// <summary>Distance behind the pivot when nothing blocks the view.</summary>
    public float distance = 5f;
    /// <summary>Pivot height above the bike's origin.</summary>
    public float height = 1f;
    /// <summary>Fixed downward pitch of the follow view in degrees.</summary>
    public float Angle = 20f;
    /// <summary>Fixed viewpoints.</summary>
    public List<SceneObject> cameraSwitchView = new();
    /// <summary>Bike gauge widgets.</summary>
    public BikeUIClass BikeUI = new();
    /// <summary>Layers that block the view.</summary>
    public LayerMask lineOfSightMask = LayerMask.Nothing;
    /// <summary>Yaw smoothing state.</summary>
    public float yVelocity;
    /// <summary>Smoothing state (kept for the scene data).</summary>
    public float xVelocity;
    /// <summary>0 = follow view; k ≥ 1 = fixed viewpoint k − 1.</summary>
    public int Switch;
    /// <summary>Gear shown by the gauges.</summary>
    public int gearst;
    /// <summary>Tachometer needle angle.</summary>
    public float thisAngle = -150f;
    /// <summary>Cooldown of RestBike in seconds.</summary>
    public float restTime;
    /// <summary>The bike's rigid body, refreshed every frame.</summary>
    public RigidBody? myBody;
    /// <summary>The bike's controller, refreshed every frame.</summary>
    public BikeControl? bikeScript;
    /// <summary>Police-light toggle counter (0, 1).</summary>
    public int PLValue;
    /// <summary>False where another camera (the chase camera of the level) places the view: this one then only
    /// bridges the controls and reads the bike keys.</summary>
    public bool movesCamera = true;

    /// <summary>Runs at creation: this becomes the shared camera.</summary>
    public override void OnCreate() => instance = this;

    /// <summary>Runs once before the first frame: follows the first bike of the scene unless one was set, and
    /// cycles the viewpoints that bike carries unless the scene gave others.</summary>
    public override void Start()
    {
        target ??= Owner.Scene.FindComponent<BikeControl>()?.Owner;
        var setting = target?.GetComponent<BikeControl>()?.bikeSetting;
        if (cameraSwitchView.Count == 0 && setting != null) cameraSwitchView = setting.cameraSwitchView;
    }

    /// <summary>Clears the shared camera when this one goes.</summary>
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Runs every frame after the bike moved: keys, field of view, follow view or fixed viewpoint.</summary>
    public override void LateUpdate()
    {
        if (target == null) return;
        bikeScript = target.GetComponent<BikeControl>();
        myBody = target.GetComponent<RigidBody>();

        // behind the pause panel, the city map or an end panel the ride's own keys do nothing
        bool keys = Gameplay.LevelManager.RideKeysLive;
        if (keys && Settings.ControlSettings.Bindings.Pressed(Settings.ControlSettings.Upright)) RestBike();
        if (keys && Settings.ControlSettings.Bindings.Pressed(Settings.ControlSettings.Restart)) SceneManager.LoadScene(Owner.Scene.BuildIndex);
        if (keys && Settings.ControlSettings.Bindings.Pressed(Settings.ControlSettings.Lights)) PoliceLightSwitch();

        if (restTime != 0f) restTime = MathUtil.MoveTowards(restTime, 0f, Time.DeltaTime);
        if (!movesCamera) return;

        var cam = GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = FieldOfViewFor(bikeScript?.speed ?? 0f);

        if (keys && Settings.ControlSettings.Bindings.Pressed(Settings.ControlSettings.Camera)) CameraSwitch();

        if (Switch == 0) Follow();
        else if (Switch - 1 < cameraSwitchView.Count && cameraSwitchView[Switch - 1] is { } view)
        {
            Transform.Position = view.Transform.Position;
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, view.Transform.Rotation, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        }
    }

    /// <summary>Field of view for a bike speed: 60 at standstill, one degree more per 10 of speed, at most 90.</summary>
    public static float FieldOfViewFor(float speed) => Math.Clamp(speed / 10f + 60f, 60f, 90f);

    private void Follow()
    {
        var t = target!.Transform;
        float yaw = SmoothDampAngle(Transform.EulerAngles.Y, t.EulerAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
        Transform.Rotation = MathUtil.Euler(Angle, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var pivot = t.Position + new Vector3(0f, height, 0f);
        Transform.Position = pivot + back * AdjustLineOfSight(pivot, back);
    }

    /// <summary>The free distance from <paramref name="target"/> along <paramref name="direction"/>, at most <see cref="distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        var world = Owner.Scene.GetSystem<PhysicsWorld>();
        if (world != null && world.Raycast(target, direction, out var hit, distance, lineOfSightMask)) return hit.Distance;
        return distance;
    }

    /// <summary>Next view: follow → viewpoint 1 → … → viewpoint n → follow.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    /// <summary>Critically damped approach of an angle (degrees) towards a target along the shorter way.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + MathUtil.Wrap180(target - current);
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (dt <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
