using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// The orbit camera the camera button swaps with the chase camera: it keeps looking at <see cref="target"/>
/// and swings around it as the player drags with one finger or the mouse. Drag movement is accumulated and
/// dies away by <see cref="_lerpRate"/> each frame, so a flick keeps turning for a moment.
/// </summary>
public class CameraController : Component
{
    /// <summary>What the camera looks at; the played bike when left empty.</summary>
    public SceneObject? target;

    /// <summary>Share of the accumulated drag lost each frame (0 keeps it, 1 drops it at once).</summary>
    public float _lerpRate = 0.1f;

    /// <summary>Accumulated horizontal drag: degrees the camera swings around the target per frame.</summary>
    public float _xRotation;

    /// <summary>Accumulated vertical drag (kept, not applied: the orbit stays level).</summary>
    public float _yYRotation;

    /// <summary>Where the orbit view starts each time it is switched on, in the target's frame (x right, y up, z forward):
    /// higher and wider than the chase view, so the switch shows.</summary>
    public Vector3 defaultOffset = new(4.5f, 4.5f, -8f);

    private Vector3 offset;
    private bool hasOffset;

    /// <summary>Adds a drag movement to the accumulators.</summary>
    public void Rotate(float xMovement, float yMovement)
    {
        _xRotation += xMovement;
        _yYRotation += yMovement;
    }

    /// <summary>Runs before the first frame: listens to the finger drags.</summary>
    public override void Start()
    {
        InputManager.MouseMoved -= Rotate;
        InputManager.MouseMoved += Rotate;
        fingerReader = Owner.Scene.FindComponent<InputManager>(true) != null;
    }

    /// <summary>Runs when the camera goes: stops listening.</summary>
    public override void OnDestroy() => InputManager.MouseMoved -= Rotate;

    /// <summary>Runs when the orbit view is switched on: the view starts again from <see cref="defaultOffset"/> behind the target.</summary>
    public override void OnEnable()
    {
        hasOffset = false;
        SetOwnCamera(true);
    }

    /// <summary>Runs when the orbit view is switched off.</summary>
    public override void OnDisable() => SetOwnCamera(false);

    /// <summary>Runs every frame: reads the drag, lets the accumulators die away, swings around the target and looks at it.</summary>
    public override void Update()
    {
        ReadDrag();
        _xRotation = MathUtil.Lerp(_xRotation, 0f, _lerpRate);
        _yYRotation = MathUtil.Lerp(_yYRotation, 0f, _lerpRate);

        var focus = Target;
        if (focus == null) return;
        var centre = focus.Transform.Position;
        if (!hasOffset)
        {
            offset = Vector3.Transform(defaultOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, focus.Transform.EulerAngles.Y * MathF.PI / 180f));
            hasOffset = true;
        }
        // positive yaw turns right seen from above
        offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _xRotation * MathF.PI / 180f));
        Transform.Position = centre + offset;
        Transform.LookAt(centre + Vector3.UnitY);
    }

    private SceneObject? Target => target ?? LevelManager.StaticInstance?.playerCar;

    // A held mouse button drags as a finger does; as on a phone the sideways part is scaled by the frame time.
    // Without an InputManager in the scene the finger is read here too.
    private void ReadDragInto(out float x, out float y)
    {
        x = y = 0;
        if (Input.TouchCount == 1 && !fingerReader)
        {
            var d = Input.GetTouch(0).DeltaPosition;
            x = d.X * Time.DeltaTime;
            y = d.Y;
        }
        else if (Input.TouchCount == 0 && (Input.GetMouseButton(0) || Input.GetMouseButton(1)))
        {
            var d = Input.MouseDelta;
            x = d.X * Time.DeltaTime;
            y = d.Y;
        }
    }

    // Set at start when the scene has a finger reader, so a finger's drag is never taken twice.
    private bool fingerReader;

    private void ReadDrag()
    {
        ReadDragInto(out float x, out float y);
        if (x != 0 || y != 0) Rotate(x, y);
    }

    // With a camera of its own (not the chase camera's object), the orbit view draws only while switched on.
    private void SetOwnCamera(bool on)
    {
        if (Owner == null || Owner.GetComponent<BikeCamera>() != null) return;
        var cam = Owner.GetComponent<Camera>();
        if (cam != null) cam.Enabled = on;
    }
}
