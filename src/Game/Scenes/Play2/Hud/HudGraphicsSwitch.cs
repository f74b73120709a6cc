using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The pause panel's graphics row: the preset in force on a button that steps low, medium, high and back
/// to low. The new preset draws from the next frame and is kept; multisampling follows on the next start.
/// </summary>
internal static class HudGraphicsSwitch
{
    public static readonly Vector2 ButtonSize = new(124, 28);

    public static void Build(SceneObject options, int row)
    {
        var size = HudPausePanel.RowSize;
        var r = HudKit.Card(options, "Graphics", Anchor.Top, new Vector2(0, -row * (size.Y + HudPausePanel.RowGap)), size, 12, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
        HudKit.Icon(r, "Icon", HudArt.CameraIcon, Anchor.Left, new Vector2(14, 0), 26, HudPalette.BlueLight);
        HudKit.Label(r, "Label", "Graphics", KitType.Body, Anchor.Left, new Vector2(54, 0), new Vector2(240, 30), align: TextAlign.MiddleLeft, bold: true);
        UiText? text = null;
        var b = Button(r, "Preset", null, () =>
        {
            var next = GraphicsPreset.Choose(GraphicsPreset.Current.Next());
            text!.Text = Word(next);
        }, HudPalette.Blue, HudArt.Panel(ButtonSize.X, ButtonSize.Y, ButtonSize.Y / 2));
        b.HighlightedColor = new UiColor(1.15f, 1.15f, 1.15f);
        b.PressedColor = new UiColor(0.75f, 0.75f, 0.8f);
        b.Rect.Place(Anchor.Right, new Vector2(-8, 0), ButtonSize);
        text = Text(b.Owner, "Text", Word(GraphicsPreset.Current), KitType.Caption, HudPalette.White);
        text.Bold = true;
        text.Wrap = false;
        text.Rect.Stretch();
    }

    private static string Word(GraphicsPreset p) => p.Name.ToUpperInvariant();
}
