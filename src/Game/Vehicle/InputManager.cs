using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Turns a one-finger drag into a movement event every frame: the sideways part scaled by the frame time,
/// the up-down part as it came. Two or more fingers are a gesture of their own and raise nothing.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>Raised with (xMovement, yMovement) in every frame one finger touches the screen.</summary>
    public static event Action<float, float>? MouseMoved;

    /// <summary>Last sideways movement raised.</summary>
    public float _xMovement;

    /// <summary>Last up-down movement raised.</summary>
    public float _yMovement;

    /// <summary>Runs every frame: reads the one finger and raises the movement.</summary>
    public override void Update()
    {
        if (Input.TouchCount != 1) return;
        var d = Input.GetTouch(0).DeltaPosition;
        _xMovement = d.X * Time.DeltaTime;
        _yMovement = d.Y;
        MouseMoved?.Invoke(_xMovement, _yMovement);
    }
}
