using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Settings;
using SirenStreet.Game.Vehicle;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The on-screen steering wheel, shown in place of the two steering buttons when the player picked the wheel in the
/// settings. Grab it anywhere and turn it round its hub: the bike steers as far as the wheel is turned (full lock at
/// <see cref="MaxTurn"/> degrees either way), and the wheel springs back to the middle when let go. It steers through
/// the same bridge as the buttons; the keys and the pad still steer, and the wheel then shows their steering.
/// </summary>
public sealed class HudSteeringWheel : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>How far the wheel turns, in degrees either way, for full lock.</summary>
    public const float MaxTurn = 110f;

    /// <summary>How fast a wheel let go turns back to the middle, in degrees a second.</summary>
    public const float ReturnRate = 540f;

    // Nearer the hub than this share of the wheel's radius the pointer's angle jumps about: it turns nothing there.
    private const float hubShare = 0.2f;

    /// <summary>The steering button this wheel holds while grabbed; its value is the wheel's turn.</summary>
    public UIController? control;

    /// <summary>The turning picture.</summary>
    public UiRect? picture;

    /// <summary>The keys and pad, whose steering the wheel shows while no pointer holds it.</summary>
    public KeyboardControls? keys;

    /// <summary>The wheel's turn in degrees, positive clockwise (steering right).</summary>
    public float turn;

    private int? holder;
    private float? lastAngle;

    /// <summary>True while a pointer holds the wheel.</summary>
    public bool Held => holder != null;

    bool IDragHandler.DragsImmediately => true;

    /// <summary>Builds the wheel under <paramref name="group"/> at the bottom left, <paramref name="size"/> across, hidden.</summary>
    public static HudSteeringWheel Build(SceneObject group, Vector2 position, float size)
    {
        // the round backdrop takes the presses; the picture on it turns
        var back = Image(group, "Wheel", HudPalette.Card, HudArt.Disc);
        back.Rect.Place(Anchor.BottomLeft, position, new Vector2(size, size));
        var rim = Image(back.Owner, "Rim", HudPalette.BlueLight.WithAlpha(0.5f), HudArt.Rim);
        rim.RaycastTarget = false;
        rim.Rect.Stretch();
        var pic = Image(back.Owner, "Picture", HudPalette.White.WithAlpha(0.92f), HudArt.SteeringWheel);
        pic.RaycastTarget = false;
        pic.Rect.Stretch(size * 0.06f);
        // a red mark at the top of the rim shows how far it is turned
        var mark = Image(pic.Owner, "Mark", HudPalette.Red, HudArt.Disc);
        mark.RaycastTarget = false;
        mark.Rect.Place(Anchor.Top, new Vector2(0, -size * 0.035f), new Vector2(size * 0.1f, size * 0.1f));
        HudKeyNames.Badge(back.Owner, ControlSettings.SteerLeft, new Vector2(0.06f, 0.94f));
        HudKeyNames.Badge(back.Owner, ControlSettings.SteerRight, new Vector2(0.94f, 0.94f));

        var wheel = back.Owner.AddComponent<HudSteeringWheel>();
        wheel.picture = pic.Rect;
        wheel.control = back.Owner.AddComponent<UIController>();
        wheel.control.isSteer = true;
        wheel.control.ValueInput = 0f;
        back.Owner.SetActive(false);
        return wheel;
    }

    /// <summary>Grabs the wheel where the pointer came down; it keeps the turn it has.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (holder != null || control == null) return;
        holder = data.PointerId;
        lastAngle = AngleAt(data.Position);
        control.ValueInput = turn / MaxTurn;
        control.Press(data.PointerId);
    }

    /// <summary>Nothing to do when the drag starts: the press already grabbed the wheel.</summary>
    public void OnBeginDrag(PointerEventData data) { }

    /// <summary>Turns the wheel by how far the pointer went round the hub since the last frame.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (data.PointerId != holder || control == null) return;
        float? angle = AngleAt(data.Position);
        if (angle is float a && lastAngle is float was)
        {
            turn = Math.Clamp(turn + MathUtil.Wrap180(a - was), -MaxTurn, MaxTurn);
            control.ValueInput = turn / MaxTurn;
            UIController.Apply();
        }
        lastAngle = angle;
        Show();
    }

    /// <summary>Lets go when the dragging pointer comes up.</summary>
    public void OnEndDrag(PointerEventData data) => LetGo(data.PointerId);

    /// <summary>Lets go when the pointer comes up.</summary>
    public void OnPointerUp(PointerEventData data) => LetGo(data.PointerId);

    /// <summary>A hidden wheel lets go and stands straight.</summary>
    public override void OnDisable()
    {
        if (holder is int id) LetGo(id);
        turn = 0f;
        Show();
    }

    /// <summary>Runs every frame: a wheel no pointer holds turns back towards the keys' steering (the middle when none).</summary>
    public override void Update()
    {
        if (Held) return;
        float wanted = (keys?.Steering ?? 0f) * MaxTurn;
        if (turn == wanted) return;
        turn = MathUtil.MoveTowards(turn, wanted, ReturnRate * Time.UnscaledDeltaTime);
        Show();
    }

    private void LetGo(int pointer)
    {
        if (pointer != holder) return;
        holder = null;
        lastAngle = null;
        if (control == null) return;
        control.ValueInput = 0f;
        control.Release(pointer);
    }

    // The pointer's angle round the hub in screen degrees (clockwise, as the screen's y runs down), or null near the hub.
    private float? AngleAt(Vector2 pointer)
    {
        var r = UiRect.Of(Owner).GetScreenRect();
        var d = pointer - r.Center;
        if (d.Length() < hubShare * 0.5f * MathF.Min(r.Width, r.Height)) return null;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    // The canvas runs y up, so a clockwise turn on screen is a negative turn round the canvas's z.
    private void Show()
    {
        if (picture == null) return;
        picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -turn * MathF.PI / 180f);
    }
}

/// <summary>
/// Shows the steering wheel or the two steering buttons, as the player's steering option has it. The option is
/// switched on the controls page, behind the pause panel, which hides the driving controls: they take the choice up
/// when they show again.
/// </summary>
public sealed class HudSteerChoice : Component
{
    /// <summary>The steer-left and steer-right buttons.</summary>
    public SceneObject? left, right;

    /// <summary>The steering wheel.</summary>
    public SceneObject? wheel;

    private bool? shown;

    /// <summary>Lays out the option's controls at once, before the first frame is drawn.</summary>
    public void Apply()
    {
        bool w = ControlSettings.WheelSteering;
        if (shown == w) return;
        shown = w;
        left?.SetActive(!w);
        right?.SetActive(!w);
        wheel?.SetActive(w);
    }

    /// <summary>Runs when the controls show again (the ride resumed): follows a switched option.</summary>
    public override void OnEnable() => Apply();
}
