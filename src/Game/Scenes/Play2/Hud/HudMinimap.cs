using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The minimap at the top right: a framed panel whose clipped "Map" area shows the city's picture (painted
/// once) under the bike, heading up or north up, with the scene's markers over it. The frame is drawn over
/// the picture so its round corners cut the square picture. A click on it opens the full-screen map.
/// </summary>
internal static class HudMinimap
{
    public static readonly Vector2 Size = new(196, 196);

    public static SceneObject Build(Play2Context ctx, SceneObject hud)
    {
        var mini = HudKit.Group(hud, "Minimap", Anchor.TopRight, new Vector2(-92, -16), Size).Owner;
        var back = Image(mini, "Back", HudPalette.NavyDeep, HudArt.Panel(Size.X, Size.Y, 20));
        back.RaycastTarget = false;
        back.Rect.Stretch();
        var map = Image(mini, "Map", MinimapPicture.Land);
        map.Rect.Stretch(5);
        map.Rect.ClipChildren = true;
        var view = map.Owner.AddComponent<MinimapSR>();
        Picture(ctx, map.Owner, view);
        view.looks = Looks(1f);
        // a click or tap on the map opens the whole city
        map.Owner.AddComponent<UiButton>().Click += () => FullMapOf(ctx)?.Open();

        var frame = Image(mini, "Frame", HudPalette.Navy, HudArt.Frame(Size.X, Size.Y, 20, 9));
        frame.RaycastTarget = false;
        frame.Rect.Stretch();
        var rim = Image(mini, "Rim", HudPalette.BlueLight, HudArt.Frame(Size.X - 14, Size.Y - 14, 13, 2.5f));
        rim.RaycastTarget = false;
        rim.Rect.Stretch(7);
        var north = HudKit.Card(map.Owner, "North", Anchor.Center, Vector2.Zero, new Vector2(20, 20), 10, HudPalette.NavyDeep.WithAlpha(0.9f));
        HudKit.Label(north.Owner, "Text", "N", KitType.Small, Anchor.Center, Vector2.Zero, new Vector2(20, 20), HudPalette.White, bold: true);
        view.northBadge = north.Rect;
        var keys = HudKit.TextStrip(mini, "Keys", HudKeyNames.MinimapKeys(), 10, Anchor.Bottom, new Vector2(0, -12), new Vector2(Size.X - 24, 14), 7, textAlpha: 0.85f);
        DeviceHint.On(keys, HudKeyNames.MinimapKeys);
        return mini;
    }

    /// <summary>The city picture under a map view, sized and moved by the view every frame.</summary>
    public static UiImage? Picture(Play2Context ctx, SceneObject layer, MinimapSR view)
    {
        // a HUD built without the world (a test of the HUD alone) has no city to show
        if (ctx.Content?.City is not { } city) return null;
        var picture = Image(layer, "City", UiColor.White, MinimapPicture.Of(city));
        picture.RaycastTarget = false;
        picture.Rect.Place(Anchor.Center, Vector2.Zero, new Vector2(100, 100));
        var (min, size) = MinimapPicture.Area(city);
        view.minimapUIObj = picture.Owner;
        view.markerLayer = layer;
        view.mapMin = min;
        view.mapSize = size;
        return picture;
    }

    /// <summary>How each kind of marker is drawn, <paramref name="scale"/> times the minimap's size.</summary>
    public static MinimapMarkerLook[] Looks(float scale, bool traffic = true)
    {
        var looks = new MinimapMarkerLook[Enum.GetValues<MinimapMarkerKind>().Length];
        looks[(int)MinimapMarkerKind.Bike] = new(HudArt.NavigateIcon, HudPalette.BlueLight, 24 * scale, false);
        looks[(int)MinimapMarkerKind.Suspect] = new(HudArt.Disc, HudPalette.Red, 13 * scale, true);
        looks[(int)MinimapMarkerKind.Destination] = new(HudArt.PinIcon, UiColor.Hex("#3DDC84"), 22 * scale, true);
        looks[(int)MinimapMarkerKind.RoadBlock] = new(HudArt.Disc, HudPalette.Flame, 9 * scale, false);
        looks[(int)MinimapMarkerKind.Checkpoint] = new(HudArt.Disc, UiColor.Hex("#FFD54A"), 13 * scale, true);
        looks[(int)MinimapMarkerKind.Traffic] = traffic ? new(HudArt.Disc, UiColor.Hex("#E8ECF2"), 6 * scale, false) : default;
        return looks;
    }

    private static FullMap? FullMapOf(Play2Context ctx) => ctx.Canvas?.Owner.GetComponentInChildren<FullMap>(true);
}
