using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The gameplay chase camera: follows the chosen bike in six views (chase, hood, wheel, the bike's two
/// extra viewpoints and the trackside camera), cycled by C; views the bike has no anchor for are skipped.
/// The chase view tilts with the bike's slide, swings round when it reverses, widens with speed and shakes
/// on a hard knock. The views themselves are in ChaseCamera.Views.cs.
/// </summary>
public sealed partial class ChaseCamera : Component
{
    /// <summary>View table: <see cref="cameraSwitchCount"/> to the view it shows.</summary>
    public static readonly CameraMode[] ViewTable =
        [CameraMode.TPS, CameraMode.FPS, CameraMode.WHEEL, CameraMode.CAM1, CameraMode.CAM2, CameraMode.FIXED];

    /// <summary>The control that moves on to the next view: the player's camera key and pad button.</summary>
    public string viewAction = Settings.ControlSettings.Camera;

    /// <summary>Pivot setting: true lays the chase out along the camera's own forward instead of the smoothed
    /// yaw and tilt (a looser chase that keeps whatever way the camera looks).</summary>
    public bool pivotOnCamera;

    /// <summary>The followed bike.</summary>
    public SceneObject? playerCar;
    /// <summary>Its rigid body, found once the bike is known.</summary>
    public RigidBody? playerBody;
    /// <summary>The camera this rig moves (in this object or its children).</summary>
    public Camera? cam;

    /// <summary>The view shown now.</summary>
    public CameraMode cameraMode;
    /// <summary>Index into <see cref="ViewTable"/>, 0..5.</summary>
    public int cameraSwitchCount;

    /// <summary>Distance behind the bike in the chase view.</summary>
    public float distance = 6f;
    /// <summary>Height above the bike in the chase view.</summary>
    public float height = 2f;
    /// <summary>How fast the chase view's height follows.</summary>
    public float heightDamping = 5f;
    /// <summary>How fast the chase view's yaw follows (set from the speed every frame).</summary>
    public float rotationDamping = 3f;
    /// <summary>Field of view the camera is given every frame.</summary>
    public float targetFieldOfView = 60f;
    /// <summary>Chase field of view at standstill.</summary>
    public float minimumFOV = 55f;
    /// <summary>Chase field of view at 150 km/h and above.</summary>
    public float maximumFOV = 70f;
    /// <summary>Largest roll of the chase view in a slide, in degrees.</summary>
    public float maximumTilt = 15f;
    /// <summary>Roll of the chase view now.</summary>
    public float tiltAngle;

    /// <summary>Hood anchor on the bike.</summary>
    public HoodCamera? hoodCam;
    /// <summary>Wheel anchor on the bike.</summary>
    public WheelCamera? wheelCam;
    /// <summary>First extra viewpoint on the bike.</summary>
    public Cam1? cam1SR;
    /// <summary>Second extra viewpoint on the bike.</summary>
    public Cam2? cam2SR;
    /// <summary>The scene's trackside camera.</summary>
    public TracksideCamera? fixedCam;

    /// <summary>Where the chase view wants the camera.</summary>
    public Vector3 targetPosition;
    /// <summary>The camera's place after the last chase step.</summary>
    public Vector3 pastFollowerPosition;
    /// <summary>The wanted place of the last chase step.</summary>
    public Vector3 pastTargetPosition;
    /// <summary>Smoothed bike speed in km/h.</summary>
    public float speed;

    /// <summary>Knock wobble: the field of view swings with cos(index) while it decays.</summary>
    public float index;
    /// <summary>The last knock in the camera's frame, scaled down.</summary>
    public Vector3 localVector;
    /// <summary>Shake offset of the chase view in the camera's frame.</summary>
    public Vector3 collisionPos;
    /// <summary>Shake turn of the chase view.</summary>
    public Quaternion collisionRot = Quaternion.Identity;
    /// <summary>How far a knock pushes the camera.</summary>
    public float maxShakeAmount = 0.01f;

    /// <summary>Police-light toggle state: 1 lights on, 0 off.</summary>
    public int PLValue;

    /// <summary>Layers the chase view will not look through (it pulls in towards the bike instead).</summary>
    public LayerMask lineOfSightMask = LayerMask.Nothing;

    /// <summary>Runs at creation: finds the camera.</summary>
    public override void OnCreate() => cam = GetComponentInChildren<Camera>(true);

    /// <summary>Runs before the first frame: follows the bike chosen in the garage unless one was set.</summary>
    public override void Start()
    {
        cam ??= GetComponentInChildren<Camera>(true);
        if (playerCar != null) return;
        var m = LevelManager.StaticInstance;
        if (m == null) return;
        playerCar = m.playerCar;
        if (playerCar == null && m.AllCars.Count > 0)
            playerCar = m.AllCars[Math.Clamp(Store.GetInt(SavedKeys.CarID), 0, m.AllCars.Count - 1)];
    }

    /// <summary>Runs when the chase view is switched on again (after the orbit view): the chase starts afresh behind the bike.</summary>
    public override void OnEnable()
    {
        targetPosition = Vector3.Zero;
        // as when the bike is first found: on the bike, looking along it tilted down, so the chase lays itself out behind
        if (cam != null && playerCar != null)
            cam.Transform.SetPositionAndRotation(playerCar.Transform.Position, MathUtil.Euler(10f, playerCar.Transform.EulerAngles.Y, 0f));
    }

    /// <summary>Runs when the chase view is switched off: the camera leaves the bike's anchors and the trackside stand.</summary>
    public override void OnDisable()
    {
        if (fixedCam != null) fixedCam.tracking = false;
        if (cam?.Owner is { IsDestroyed: false } o && o.Parent is { IsDestroyed: false }) o.SetParent(null);
    }

    /// <summary>Finds the bike's body and view anchors and the scene's trackside camera, and jumps to the bike.</summary>
    public void GetPlayerCar()
    {
        if (playerCar == null) return;
        playerBody = playerCar.GetComponent<RigidBody>() ?? playerCar.GetComponentInChildren<RigidBody>(true);
        hoodCam = playerCar.GetComponentInChildren<HoodCamera>(true);
        wheelCam = playerCar.GetComponentInChildren<WheelCamera>(true);
        cam1SR = playerCar.GetComponentInChildren<Cam1>(true);
        cam2SR = playerCar.GetComponentInChildren<Cam2>(true);
        fixedCam = Owner.Scene.FindComponent<TracksideCamera>(true);
        if (cam != null)
        {
            var t = playerCar.Transform;
            cam.Transform.SetPositionAndRotation(t.Position, t.Rotation * MathUtil.Euler(10f, 0f, 0f));
        }
    }

    /// <summary>Follows another bike from now on.</summary>
    public void SetPlayerCar(SceneObject car)
    {
        playerCar = car;
        targetPosition = Vector3.Zero;
        GetPlayerCar();
    }

    /// <summary>Runs every frame: smooths the speed, lets a knock's wobble die away and sets the field of view.</summary>
    public override void Update()
    {
        if (playerCar == null) return;
        if (playerBody == null) GetPlayerCar();
        if (playerBody == null) return;
        speed = MathUtil.Lerp(speed, playerBody.Velocity.Length() * 3.6f, Time.DeltaTime * 0.5f);
        if (index > 0) index -= 5f * Time.DeltaTime;
        if (cam != null) cam.FieldOfView = targetFieldOfView;
    }

    /// <summary>Runs every frame after the bike moved: the view key, then the view.</summary>
    public override void LateUpdate()
    {
        if (playerCar == null || !playerCar.ActiveInHierarchy || playerBody == null || cam == null) return;
        // behind the pause panel, the city map or an end panel the view stays as it is
        if (Gameplay.LevelManager.RideKeysLive && Settings.ControlSettings.Bindings.Pressed(viewAction)) ChangeCamera();
        cameraMode = ViewTable[Math.Clamp(cameraSwitchCount, 0, ViewTable.Length - 1)];
        if (!RunView(cameraMode))
        {
            // no anchor for this view on the bike: skip it and the one after it
            cameraSwitchCount++;
            ChangeCamera();
        }
    }

    /// <summary>Next view of the table, wrapping to the chase view; the trackside camera stops tracking.</summary>
    public void ChangeCamera()
    {
        cameraSwitchCount++;
        if (cameraSwitchCount >= ViewTable.Length) cameraSwitchCount = 0;
        if (fixedCam != null) fixedCam.tracking = false;
    }

    /// <summary>A knock of the followed vehicle: a hard one shakes the chase view and wobbles its field of view.</summary>
    public void Collision(Collision collision)
    {
        if (!Enabled || cameraMode != CameraMode.TPS || cam == null || collision.ContactCount == 0) return;
        var normal = collision.Contacts[0].Normal;
        var ct = cam.Transform;
        var r = collision.RelativeVelocity * (1f - MathF.Abs(Vector3.Dot(ct.Up, normal)));
        float len = r.Length();
        if (len <= 0f || len * MathF.Abs(Vector3.Dot(normal, r / len)) < 5f) return;
        localVector = ct.InverseTransformDirection(r) / 50f;
        collisionPos -= localVector * maxShakeAmount;
        collisionRot = MathUtil.Euler(-5f * localVector.Z, 0f, -50f * localVector.X);
        float rel = collision.RelativeVelocity.Length();
        cam.FieldOfView -= Math.Clamp(rel, 0f, 30f);
        index = Math.Clamp(rel / 5f, 0f, 10f);
    }

    /// <summary>Toggles the bike's police lights; the first use switches them on.</summary>
    public void PoliceLightSwitch()
    {
        var lights = playerCar?.GetComponentInChildren<PoliceLights>(true);
        if (lights == null) return;
        PLValue++;
        if (PLValue >= 2) PLValue = 0;
        lights.activeLight = PLValue == 1;
    }
}
