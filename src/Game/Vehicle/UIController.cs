using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// A press-and-hold driving button: while held it writes <see cref="ValueInput"/> into the bike through the bike
/// camera's bridge, and clears it when released or when the button is switched off. The role flags are tested in
/// order (steer, throttle, brake/reverse, then hand brake and nitro); the first set one wins. Pointer presses, the
/// keyboard and the gamepad (<see cref="KeyboardControls"/>) all come through <see cref="Press"/> and <see cref="Release"/>.
/// </summary>
public sealed class UIController : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Only ever cleared.</summary>
    public float input;
    /// <summary>Held now.</summary>
    public bool pressing;
    /// <summary>Drives the steering.</summary>
    public bool isSteer;
    /// <summary>Drives the throttle.</summary>
    public bool isAccel;
    /// <summary>Drives the brake and reverse.</summary>
    public bool isAccelBack;
    /// <summary>Holds the hand brake.</summary>
    public bool isHandBrake;
    /// <summary>Fires the nitro.</summary>
    public bool isNitro;
    /// <summary>Value written while held (±1 for the steering buttons).</summary>
    public float ValueInput = 1f;

    /// <summary>Runs in the frame a pointer went down on the button.</summary>
    public void OnPointerDown(PointerEventData data) => Press();

    /// <summary>Runs in the frame the pointer that pressed the button came up.</summary>
    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>Runs when the button is switched off: a held button lets go.</summary>
    public override void OnDisable()
    {
        pressing = false;
        input = 0f;
        Release();
    }

    /// <summary>Holds the button down.</summary>
    public void Press()
    {
        pressing = true;
        var cam = BikeCamera.instance;
        if (cam == null) return;
        if (isSteer) cam.BikeSteer(ValueInput);
        else if (isAccel) cam.BikeAccelForward(ValueInput);
        else if (isAccelBack) cam.BikeAccelBack(ValueInput);
        else if (isHandBrake) cam.BikeHandBrake(true);
        else if (isNitro) cam.BikeShift(true);
    }

    /// <summary>Lets the button go.</summary>
    public void Release()
    {
        pressing = false;
        var cam = BikeCamera.instance;
        if (cam == null) return;
        if (isSteer) cam.BikeSteer(0f);
        else if (isAccel) cam.BikeAccelForward(0f);
        else if (isAccelBack)
        {
            cam.BikeAccelBack(0f);
            cam.BikeAccelForward(0f);
        }
        else if (isHandBrake) cam.BikeHandBrake(false);
        else if (isNitro) cam.BikeShift(false);
    }
}
