using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// One option row of the pause panel and the settings window: icon, name and a switch made of two looks in one place, the "on"
/// look (pressing it switches off) and the "off" look (pressing it switches on). The controller's option
/// operations swap the looks themselves unless <c>ownLooks</c> is set.
/// </summary>
internal static class HudOptionSwitch
{
    public static readonly Vector2 SwitchSize = new(92, 28);

    /// <summary>The size of one row, and the space between rows.</summary>
    public static readonly Vector2 RowSize = new(480, 34);
    public static readonly float RowGap = 6;

    public readonly record struct Looks(SceneObject On, SceneObject Off);

    public static Looks Build(SceneObject options, string name, string label, Sprite icon, int row, string onName, string offName,
        Action switchOff, Action switchOn, bool ownLooks = false, bool startOn = true)
    {
        var size = RowSize;
        var r = HudKit.Card(options, name, Anchor.Top, new Vector2(0, -row * (size.Y + RowGap)), size, 12, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
        HudKit.Icon(r, "Icon", icon, Anchor.Left, new Vector2(14, 0), 26, HudPalette.BlueLight);
        HudKit.Label(r, "Label", label, KitType.Body, Anchor.Left, new Vector2(54, 0), new Vector2(240, 30), align: TextAlign.MiddleLeft, bold: true);

        SceneObject? on = null, off = null;
        on = Look(r, onName, true, () =>
        {
            if (ownLooks) Show(on!, off!, false);
            switchOff();
        });
        off = Look(r, offName, false, () =>
        {
            if (ownLooks) Show(on!, off!, true);
            switchOn();
        });
        Show(on, off, startOn);
        return new Looks(on, off);
    }

    private static void Show(SceneObject on, SceneObject off, bool isOn)
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }

    private static SceneObject Look(SceneObject row, string name, bool isOn, Action onClick)
    {
        var b = Button(row, name, null, onClick, isOn ? HudPalette.Blue : HudPalette.NavyLight, HudArt.Panel(SwitchSize.X, SwitchSize.Y, SwitchSize.Y / 2));
        b.HighlightedColor = new UiColor(1.15f, 1.15f, 1.15f);
        b.PressedColor = new UiColor(0.75f, 0.75f, 0.8f);
        b.Rect.Place(Anchor.Right, new Vector2(-8, 0), SwitchSize);
        float knob = SwitchSize.Y - 8;
        var k = Image(b.Owner, "Knob", isOn ? HudPalette.White : HudPalette.Muted, HudArt.Disc);
        k.RaycastTarget = false;
        k.Rect.Place(isOn ? Anchor.Right : Anchor.Left, new Vector2(isOn ? -4 : 4, 0), new Vector2(knob, knob));
        var t = Text(b.Owner, "Text", isOn ? "ON" : "OFF", KitType.Caption, isOn ? HudPalette.White : HudPalette.Muted);
        t.Bold = true;
        t.Wrap = false;
        t.Rect.Place(isOn ? Anchor.Left : Anchor.Right, new Vector2(isOn ? 14 : -14, 0), new Vector2(SwitchSize.X - knob - 16, SwitchSize.Y));
        var keys = b.Owner.AddComponent<SwitchKeys>();
        (keys.isOn, keys.press) = (isOn, onClick);
        return b.Owner;
    }

    // Left and right on a focused switch set it as its knob moves: right turns it on, left off (a press toggles).
    private sealed class SwitchKeys : Component, IUiAdjustable
    {
        public bool isOn;
        public Action? press;

        public void Adjust(int direction)
        {
            if (direction > 0 != isOn) press?.Invoke();
        }
    }
}
