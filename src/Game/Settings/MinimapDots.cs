using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Settings;

/// <summary>
/// Draws the minimap's markers over the map picture: one dot per shown <see cref="MinimapMarker"/> (the bike
/// itself has the map's arrow), placed as the map camera sees it (north-up turned to the bike's heading), pinned to
/// the map's edge when farther away, coloured and patterned by <see cref="HudColours"/>: red suspects and green
/// goals in the usual look, orange and blue with stripes and dots in the colour-safe one.
/// </summary>
public sealed class MinimapDots : Component
{
    private readonly List<(UiImage Dot, UiImage Pattern)> pool = new();

    /// <summary>The map picture the dots lie on.</summary>
    public UiImage? map;

    /// <summary>World metres from the map's centre to its edge.</summary>
    public float halfSize = 90f;

    /// <summary>Size of a dot in canvas units.</summary>
    public float dotSize = 16f;

    /// <summary>Runs before the first frame: every goal of the scene gets its marker, shown while its level is.</summary>
    public override void Start()
    {
        foreach (var goal in Owner.Scene.FindComponents<FinishLine>(includeInactive: true))
            if (goal.Owner.GetComponent<MinimapMarker>() == null) goal.Owner.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Destination;
        // the suspects' own bars over their roofs take the suspect colour of the setting the level starts with
        var c = HudColours.Health(1f, suspect: true);
        foreach (var car in LevelManager.StaticInstance?.AIChiefCars ?? [])
            if (car.Find("Canvas/Bar/Fill")?.GetComponent<Engine.Rendering.MeshRenderer>() is { } fill)
                fill.Material.Color = new Engine.Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>Runs after the frame's moves: places, colours and patterns the dots.</summary>
    public override void LateUpdate()
    {
        if (map == null) return;
        var bike = LevelManager.StaticInstance?.playerCar?.Transform;
        int used = 0;
        if (bike != null)
        {
            float yaw = bike.EulerAngles.Y * MathF.PI / 180f;
            var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
            var half = Half(map);
            foreach (var m in MinimapMarker.All)
            {
                if (!m.Shown || m.Kind is MinimapMarkerKind.Bike or MinimapMarkerKind.Traffic || m.Owner.Scene != Owner.Scene) continue;
                var d = m.Owner.Transform.Position - bike.Position;
                var at = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)) / halfSize;
                float far = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
                if (far > 0.92f) at *= 0.92f / far; // pinned to the edge, pointing the way
                var (dot, pattern) = Dot(used++);
                dot.Owner.SetActive(true);
                dot.Rect.AnchoredPosition = at * half;
                dot.Color = HudColours.Marker(m.Kind);
                var sprite = HudColours.PatternSprite(HudColours.MarkerPattern(m.Kind));
                pattern.Owner.SetActive(sprite != null);
                if (sprite != null) pattern.Sprite = sprite;
            }
        }
        for (int i = used; i < pool.Count; i++) pool[i].Dot.Owner.SetActive(false);
    }

    // half the map's size in its own canvas units (its screen size over the canvas scale)
    private static Vector2 Half(UiImage map)
    {
        var p = map.Rect.GetPlacement();
        var r = p.Bounds;
        float scale = p.CanvasScale > 0 ? p.CanvasScale : 1f;
        return new Vector2(r.Width, r.Height) / scale / 2;
    }

    private (UiImage, UiImage) Dot(int i)
    {
        while (pool.Count <= i)
        {
            var dot = Ui.Image(map!.Owner, "Marker" + pool.Count, UiColor.White, SpriteArt.Circle(32));
            dot.RaycastTarget = false;
            dot.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(dotSize, dotSize));
            var ring = Ui.Image(dot.Owner, "Pattern", UiColor.White);
            ring.RaycastTarget = false;
            ring.Rect.Stretch(2);
            ring.Owner.SetActive(false);
            pool.Add((dot, ring));
        }
        return pool[i];
    }

    /// <summary>Adds the dots to the minimap panel's map picture.</summary>
    public static MinimapDots? Build(SceneObject? minimap, float halfSize)
    {
        var map = minimap?.Find("Map")?.GetComponent<UiImage>();
        if (map == null) return null;
        var dots = minimap!.AddComponent<MinimapDots>();
        (dots.map, dots.halfSize) = (map, halfSize);
        return dots;
    }
}
