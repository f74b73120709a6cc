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

    // Who holds the button: each pointer by its id, and the keys. A button is held while anyone holds it.
    private readonly HashSet<int> holders = new();
    private long pressedAt;
    private static long pressCount;
    private static readonly List<UIController> live = new();

    /// <summary>The holder that <see cref="Press()"/> and <see cref="Release()"/> stand for (keys, scripts).</summary>
    public const int DirectHolder = int.MinValue;

    /// <summary>Runs at creation: the button joins the driving buttons the bike's inputs are worked out from.</summary>
    public override void OnCreate() => live.Add(this);

    /// <summary>Runs when the button goes with its scene.</summary>
    public override void OnDestroy() => live.Remove(this);

    /// <summary>Runs in the frame a pointer went down on the button.</summary>
    public void OnPointerDown(PointerEventData data) => Press(data.PointerId);

    /// <summary>Runs in the frame the pointer that pressed the button came up.</summary>
    public void OnPointerUp(PointerEventData data) => Release(data.PointerId);

    /// <summary>Runs when the button is switched off: a held button lets go, whoever held it.</summary>
    public override void OnDisable()
    {
        holders.Clear();
        pressing = false;
        input = 0f;
        Apply();
    }

    /// <summary>Holds the button down.</summary>
    public void Press() => Press(DirectHolder);

    /// <summary>Lets the button go.</summary>
    public void Release() => Release(DirectHolder);

    /// <summary>Holds the button down for <paramref name="holder"/> (a pointer id, or <see cref="DirectHolder"/>).</summary>
    public void Press(int holder)
    {
        if (holders.Add(holder) && holders.Count == 1) pressedAt = ++pressCount;
        pressing = true;
        Apply();
    }

    /// <summary>Lets go for <paramref name="holder"/>; the button stays held while another holder holds it.</summary>
    public void Release(int holder)
    {
        holders.Remove(holder);
        pressing = holders.Count > 0;
        Apply();
    }

    /// <summary>
    /// Works the bike's inputs out from every driving button held now, so a held control acts for as long as
    /// it is held, whatever was pressed or let go meanwhile: the latest held steering button steers; a held
    /// brake wins over the throttle, and the throttle acts again once the brake is let go.
    /// </summary>
    public static void Apply()
    {
        var cam = BikeCamera.instance;
        if (cam == null) return;
        UIController? steer = null, throttle = null, brake = null;
        bool handBrake = false, nitro = false, any = false;
        foreach (var b in live)
        {
            if (b.IsDestroyed || b.Owner.Scene != cam.Owner.Scene) continue;
            any = true;
            if (!b.pressing) continue;
            if (b.isSteer) { if (steer == null || b.pressedAt > steer.pressedAt) steer = b; }
            else if (b.isAccel) { if (throttle == null || b.pressedAt > throttle.pressedAt) throttle = b; }
            else if (b.isAccelBack) { if (brake == null || b.pressedAt > brake.pressedAt) brake = b; }
            else if (b.isHandBrake) handBrake = true;
            else if (b.isNitro) nitro = true;
        }
        if (!any) return;
        cam.BikeSteer(steer?.ValueInput ?? 0f);
        if (brake != null) cam.BikeAccelBack(brake.ValueInput);
        else
        {
            cam.BikeAccelBack(0f);
            cam.BikeAccelForward(throttle?.ValueInput ?? 0f);
        }
        cam.BikeHandBrake(handBrake);
        cam.BikeShift(nitro);
    }
}
