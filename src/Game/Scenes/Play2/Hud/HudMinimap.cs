using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The minimap at the top right: a framed panel whose "Map" image shows the map camera's picture (its
/// texture is set by the cameras); a street grid stands in until then. The frame is drawn over the
/// picture so its round corners cut the square picture.
/// </summary>
internal static class HudMinimap
{
    public static readonly Vector2 Size = new(196, 196);

    public static void Build(Play2Context ctx, SceneObject hud)
    {
        var mini = HudKit.Group(hud, "Minimap", Anchor.TopRight, new Vector2(-92, -16), Size).Owner;
        var back = Image(mini, "Back", HudPalette.NavyDeep, HudArt.Panel(Size.X, Size.Y, 20));
        back.RaycastTarget = false;
        back.Rect.Stretch();
        var map = Image(mini, "Map", UiColor.White, HudArt.MapStandIn);
        map.RaycastTarget = false;
        map.Rect.Stretch(5);
        var frame = Image(mini, "Frame", HudPalette.Navy, HudArt.Frame(Size.X, Size.Y, 20, 9));
        frame.RaycastTarget = false;
        frame.Rect.Stretch();
        var rim = Image(mini, "Rim", HudPalette.BlueLight, HudArt.Frame(Size.X - 14, Size.Y - 14, 13, 2.5f));
        rim.RaycastTarget = false;
        rim.Rect.Stretch(7);
        HudKit.Icon(mini, "You", HudArt.NavigateIcon, Anchor.Center, Vector2.Zero, 22, HudPalette.BlueLight);
        ctx.Manager.MinimapObj = mini;
    }
}
