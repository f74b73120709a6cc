using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The full-screen map (M): the whole city's picture, north up, with the bike, the level's goal, suspects,
/// checkpoints and road blocks on it, a legend beside it and a button back to the ride. Hidden until opened.
/// </summary>
internal static class HudFullMap
{
    /// <summary>
    /// Only the map and its rim follow this size; title and legend positions are literals. At 600
    /// wide, centred on x -150, the map ends at x 150 and the legend card starts at 180.
    /// </summary>
    public static readonly Vector2 MapSize = new(600, 600);

    public static void Build(Play2Context ctx, SceneObject canvas)
    {
        var panel = Rect(canvas, "FullMap").Owner;
        Panel(panel, "Dim", HudPalette.NavyDeep.WithAlpha(0.94f));

        var map = Image(panel, "Map", MinimapPicture.Land);
        map.RaycastTarget = false;
        map.Rect.Place(Anchor.Center, new Vector2(-150, -20), MapSize);
        map.Rect.ClipChildren = true;
        var view = map.Owner.AddComponent<MinimapSR>();
        view.followPlayer = false;
        view.northUp = true;
        HudMinimap.Picture(ctx, map.Owner, view);
        view.looks = HudMinimap.Looks(1.4f, traffic: false);
        var rim = Image(panel, "Rim", HudPalette.WindowRim, HudArt.Frame(MapSize.X + 8, MapSize.Y + 8, 6, 3));
        rim.RaycastTarget = false;
        rim.Rect.Place(Anchor.Center, new Vector2(-150, -20), MapSize + new Vector2(8));

        // over the legend: the top edge's middle is where the ad banner runs
        HudKit.Label(panel, "Title", "CITY MAP", KitType.Title, Anchor.Center, new Vector2(330, 245), new Vector2(300, 44), bold: true);
        var legend = HudKit.Card(panel, "Legend", Anchor.Center, new Vector2(330, 40), new Vector2(300, 330), 18, HudPalette.Navy).Owner;
        HudKit.Label(legend, "Caption", "ON THE MAP", KitType.Caption, Anchor.Top, new Vector2(0, -16), new Vector2(260, 24), HudPalette.Sky, bold: true);
        var looks = HudMinimap.Looks(1.2f);
        (MinimapMarkerKind Kind, string Text)[] rows =
        [
            (MinimapMarkerKind.Bike, "You"),
            (MinimapMarkerKind.Suspect, "Suspect"),
            (MinimapMarkerKind.Destination, "Goal"),
            (MinimapMarkerKind.Checkpoint, "Checkpoint"),
            (MinimapMarkerKind.RoadBlock, "Road block"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var look = looks[(int)rows[i].Kind];
            float y = -62 - i * 50;
            HudKit.Icon(legend, "Icon" + i, look.Sprite!, Anchor.Top, new Vector2(-100, y), look.Size, look.Color);
            HudKit.Label(legend, "Text" + i, rows[i].Text, KitType.Button, Anchor.Top, new Vector2(20, y), new Vector2(200, 30), align: TextAlign.MiddleLeft);
        }

        var full = canvas.AddComponent<FullMap>();
        full.panel = panel;
        var back = HudKit.WideButton(panel, "Back", "BACK TO THE RIDE", HudArt.PlayIcon, new Vector2(300, 56), HudPalette.Blue, full.Close, 18);
        back.Rect.Place(Anchor.Center, new Vector2(330, -200), new Vector2(300, 56));
        var keys = HudKit.Label(panel, "Keys", "M or Esc: back to the ride", KitType.Caption, Anchor.Center, new Vector2(330, -250), new Vector2(300, 22), HudPalette.Muted);
        DeviceHint.On(keys, d => d == BindingDevice.Gamepad ? "Select or B: back to the ride" : "M or Esc: back to the ride");
        // the back key closes the map (Escape, and the pad's B, Select or Start), not the pause panel behind it
        var scope = panel.AddComponent<UiFocusScope>();
        scope.First = back;
        scope.Back = full.Close;
        panel.SetActive(false);
    }
}
