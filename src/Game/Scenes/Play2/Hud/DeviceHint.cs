using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Kit;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// A HUD text that names inputs (a key badge, the hint line): it names the keyboard's keys while the player rides on
/// the keyboard and the gamepad's buttons once they ride with a pad, and switches back as they go back.
/// </summary>
internal sealed class DeviceHint : Component
{
    /// <summary>The text for a device.</summary>
    public Func<BindingDevice, string>? TextFor;

    /// <summary>The text it sets.</summary>
    public UiText? Label;

    /// <summary>A badge's cap, sized to the text.</summary>
    public UiRect? Cap;

    private BindingDevice shown = BindingDevice.Keyboard;

    /// <summary>Makes <paramref name="label"/> name the inputs of the device in use, by <paramref name="textFor"/>.</summary>
    public static DeviceHint On(UiText label, Func<BindingDevice, string> textFor)
    {
        var hint = label.Owner.AddComponent<DeviceHint>();
        hint.Label = label;
        hint.TextFor = textFor;
        return hint;
    }

    /// <summary>Checks the device every frame; the texts change only when it does.</summary>
    public override void Update()
    {
        var now = Input.LastDevice;
        if (now == shown || TextFor == null || Label == null) return;
        shown = now;
        Label.Text = TextFor(now);
        if (Cap != null) Cap.SizeDelta = Cap.SizeDelta with { X = HudKit.BadgeWidth(Label.Text) };
    }
}
