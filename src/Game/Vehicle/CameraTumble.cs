using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// A camera the player turns around a pivot by dragging sideways, with a finger or the mouse (the garage's
/// show-room view). At start the camera is hung on a new "camParent" object at the pivot, which the drag
/// turns about its own up axis.
/// </summary>
public sealed class CameraTumble : Component
{
    /// <summary>Degrees turned per pixel of drag.</summary>
    public float tumbleSensitivity = 0.3f;

    /// <summary>What the camera turns around.</summary>
    public Transform? pivotPoint;

    /// <summary>True: the view follows the drag as if pulling the scene; false turns the other way.</summary>
    public bool naturalMotion = true;

    /// <summary>The pivot object made at start; the camera hangs on it.</summary>
    public SceneObject? camParent;

    /// <summary>Where the finger or pointer was last seen.</summary>
    public Vector2 oldInputPosition;

    /// <summary>Runs before the first frame: hangs the camera on a pivot object at <see cref="pivotPoint"/>.</summary>
    public override void Start()
    {
        var parent = Owner.Parent;
        camParent = new SceneObject("camParent", Owner.Scene);
        camParent.Transform.Position = pivotPoint?.Position ?? Transform.Position;
        Owner.SetParent(camParent);
        camParent.SetParent(parent);
    }

    /// <summary>Runs every frame: the first finger's drag, then the primary mouse button's, turns the pivot.</summary>
    public override void Update()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId != 0) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    oldInputPosition = touch.Position;
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Drag(touch.Position);
                    break;
                default:
                    oldInputPosition = touch.Position;
                    break;
            }
        }
        if (Input.GetMouseButtonDown(0)) oldInputPosition = Input.MousePosition;
        else if (Input.GetMouseButton(0)) Drag(Input.MousePosition);
        else if (Input.GetMouseButtonUp(0)) oldInputPosition = Input.MousePosition;
    }

    private void Drag(Vector2 position)
    {
        float dx = position.X - oldInputPosition.X;
        if (!naturalMotion) dx = -dx;
        if (dx != 0 && camParent != null) camParent.Transform.Rotate(Vector3.UnitY, dx * tumbleSensitivity);
        oldInputPosition = position;
    }
}
