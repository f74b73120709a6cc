using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// Keeps a map over the player: the city's picture (<see cref="minimapUIObj"/>, painted once) slides and turns
/// under the panel so the bike sits at its centre, heading up (the picture turns by the bike's yaw) or north
/// up; the live markers of the scene are laid over it as small icons. Z and X or the mouse wheel zoom, N
/// switches between heading-up and north-up (kept as a setting); the wheel zooms with the pointer over the map. With <see cref="followPlayer"/> off the map
/// shows the whole picture, north up (the full-screen map).
/// </summary>
public sealed class MinimapSR : Component
{
    /// <summary>The player's placement; the level's played bike when left empty.</summary>
    public Transform? playerCar;

    /// <summary>The city picture that moves and turns under the panel.</summary>
    public SceneObject? minimapUIObj;

    /// <summary>Where the marker icons go (the clipped panel the picture lies in).</summary>
    public SceneObject? markerLayer;

    /// <summary>South-west corner (x, z) of the world square the picture covers.</summary>
    public Vector2 mapMin;

    /// <summary>Side of the world square the picture covers, in metres.</summary>
    public float mapSize = 1200f;

    /// <summary>True: north is up; false: the bike's heading is up.</summary>
    public bool northUp;

    /// <summary>False for a map of the whole city that stays still (the full-screen map).</summary>
    public bool followPlayer = true;

    /// <summary>Metres of city across the panel now.</summary>
    public float metresShown = 200f;

    /// <summary>The zoom steps, closest first.</summary>
    public float[] zoomSteps = [120f, 200f, 320f, 520f];

    /// <summary>A small "N" that rides round the map's edge on the north side (optional).</summary>
    public UiRect? northBadge;

    /// <summary>How each kind of marker is drawn, indexed by <see cref="MinimapMarkerKind"/>; a kind without a
    /// picture is not drawn.</summary>
    public MinimapMarkerLook[] looks = [];

    private readonly List<UiImage> icons = new();
    private int shownIcons;

    /// <summary>Markers drawn in the last frame.</summary>
    public int ShownMarkers => shownIcons;

    /// <summary>Runs before the first frame: takes the saved map direction.</summary>
    public override void Start()
    {
        if (followPlayer) northUp = Store.GetInt(SavedKeys.MinimapNorthUp) == 1;
    }

    /// <summary>Runs every frame: the zoom and direction keys and the wheel.</summary>
    public override void Update()
    {
        if (!followPlayer) return;
        // the wheel zooms only over the map, so it still scrolls the lists of other panels
        float wheel = Input.MouseWheel != 0 && PointerOver() ? Input.MouseWheel : 0f;
        if (Pressed(Key.Z) || wheel > 0) Zoom(-1);
        if (Pressed(Key.X) || wheel < 0) Zoom(1);
        if (Pressed(Key.N)) ToggleNorthUp();
    }

    // a key the player gave a riding action on the controls page belongs to that action alone
    private static bool Pressed(Key key) => Input.GetKeyDown(key) && !Settings.ControlSettings.RidingKey(key);

    private bool PointerOver() =>
        (markerLayer ?? Owner).GetComponent<UiRect>() is { } r && r.GetPlacement().Contains(Input.MousePosition);

    /// <summary>One zoom step closer (negative) or further (positive).</summary>
    public void Zoom(int steps)
    {
        if (zoomSteps.Length == 0) return;
        int at = 0;
        for (int i = 0; i < zoomSteps.Length; i++)
            if (MathF.Abs(zoomSteps[i] - metresShown) < MathF.Abs(zoomSteps[at] - metresShown)) at = i;
        metresShown = zoomSteps[Math.Clamp(at + steps, 0, zoomSteps.Length - 1)];
    }

    /// <summary>Switches between heading-up and north-up, and keeps the choice.</summary>
    public void ToggleNorthUp()
    {
        northUp = !northUp;
        Store.SetInt(SavedKeys.MinimapNorthUp, northUp ? 1 : 0);
    }

    /// <summary>Runs every frame after everything moved: lays the picture and the markers out.</summary>
    public override void LateUpdate()
    {
        var layer = markerLayer ?? Owner;
        var panel = layer.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        if (panel.X <= 0 || panel.Y <= 0) return;
        var focus = playerCar ?? LevelManager.StaticInstance?.playerCar?.Transform;
        Vector2 centre;
        float turn, shown;
        if (followPlayer)
        {
            if (focus == null) return;
            centre = Flat(focus.Position);
            turn = northUp ? 0f : focus.EulerAngles.Y;
            shown = metresShown;
        }
        else
        {
            centre = mapMin + new Vector2(mapSize / 2);
            turn = 0f;
            shown = mapSize;
        }
        float scale = MathF.Min(panel.X, panel.Y) / shown;
        var rot = Matrix3x2.CreateRotation(turn * MathUtil.Deg2Rad);

        if (minimapUIObj?.GetComponent<UiRect>() is { } picture)
        {
            picture.SizeDelta = new Vector2(mapSize * scale);
            picture.AnchoredPosition = Vector2.Transform((mapMin + new Vector2(mapSize / 2) - centre) * scale, rot);
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        }
        PlaceMarkers(layer, centre, scale, rot, turn, panel / 2);
        if (northBadge != null)
        {
            var north = Vector2.Transform(Vector2.UnitY, rot);
            var room = panel / 2 - northBadge.SizeDelta / 2;
            float k = MathF.Min(room.X / MathF.Max(MathF.Abs(north.X), 1e-3f), room.Y / MathF.Max(MathF.Abs(north.Y), 1e-3f));
            northBadge.AnchoredPosition = north * k;
        }
    }

    /// <summary>Where a world point shows on the panel (canvas units from its centre, y up), for a map
    /// centred on <paramref name="centre"/> and turned by <paramref name="turn"/> degrees.</summary>
    public static Vector2 ToPanel(Vector3 world, Vector2 centre, float scale, float turn) =>
        Vector2.Transform((Flat(world) - centre) * scale, Matrix3x2.CreateRotation(turn * MathUtil.Deg2Rad));

    private void PlaceMarkers(SceneObject layer, Vector2 centre, float scale, Matrix3x2 rot, float turn, Vector2 half)
    {
        shownIcons = 0;
        var all = MinimapMarker.All;
        for (int m = 0; m < all.Count; m++)
        {
            var marker = all[m];
            if (!marker.Shown || (int)marker.Kind >= looks.Length) continue;
            var look = looks[(int)marker.Kind];
            if (look.Sprite == null) continue;
            var at = Vector2.Transform((Flat(marker.Transform.Position) - centre) * scale, rot);
            var room = half - new Vector2(look.Size * 0.5f + 2f);
            if (MathF.Abs(at.X) > room.X || MathF.Abs(at.Y) > room.Y)
            {
                if (!look.KeepAtEdge) continue;
                float k = MathF.Min(room.X / MathF.Max(MathF.Abs(at.X), 1e-3f), room.Y / MathF.Max(MathF.Abs(at.Y), 1e-3f));
                at *= k;
            }
            var icon = Icon(layer);
            // the colour-safe HUD and its patterns, when set, over the map's own looks
            icon.Sprite = Settings.HudColours.MarkerSprite(marker.Kind, look.Sprite);
            icon.Color = Settings.HudColours.Marker(marker.Kind, look.Color);
            icon.Rect.SizeDelta = new Vector2(look.Size);
            icon.Rect.AnchoredPosition = at;
            // a bike's arrow points where it heads; the other icons stay upright
            float z = marker.Kind == MinimapMarkerKind.Bike ? turn - marker.Transform.EulerAngles.Y : 0f;
            icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
            if (!icon.Owner.ActiveSelf) icon.Owner.SetActive(true);
        }
        for (int i = shownIcons; i < icons.Count; i++)
            if (icons[i].Owner.ActiveSelf) icons[i].Owner.SetActive(false);
    }

    // The next icon of the pool, made when the pool runs short; the bike's own arrow is drawn last, on top.
    private UiImage Icon(SceneObject layer)
    {
        if (shownIcons == icons.Count)
        {
            var img = Ui.Image(layer, "Marker" + icons.Count, UiColor.White);
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            img.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(10));
            icons.Add(img);
        }
        return icons[shownIcons++];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
