using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Gameplay;

/// <summary>The minimap's layout of the city picture and the markers around the bike.</summary>
public sealed class MinimapTests : IDisposable
{
    private readonly GameFixture fx = new();
    private MinimapSR map = null!;
    private SceneObject bike = null!;
    private readonly Dictionary<MinimapMarkerKind, MinimapMarker> markers = new();

    public void Dispose()
    {
        Input.Reset();
        fx.Dispose();
    }

    // The bike at (100, 0, 100) heading east (yaw 90), a goal 30 m ahead, a suspect 2 km south, a traffic car 500 m north.
    private void Build()
    {
        fx.NewScene("Map", s =>
        {
            var canvas = Ui.Canvas("Canvas");
            canvas.ReferenceResolution = new Vector2(1280, 720);
            var panel = Ui.Image(canvas.Owner, "Map", UiColor.White);
            panel.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(200, 200));
            map = panel.Owner.AddComponent<MinimapSR>();
            map.minimapUIObj = Ui.Image(panel.Owner, "City", UiColor.White).Owner;
            map.mapMin = new Vector2(-600, -600);
            map.mapSize = 1200;
            map.looks = HudMinimap.Looks(1f);
            bike = new SceneObject("Bike", s);
            bike.Transform.Position = new Vector3(100, 1, 100);
            bike.Transform.EulerAngles = new Vector3(0, 90, 0);
            map.playerCar = bike.Transform;
            Marker(bike, MinimapMarkerKind.Bike);
            Marker(At(s, 130, 100), MinimapMarkerKind.Destination);
            Marker(At(s, 100, -1900), MinimapMarkerKind.Suspect);
            Marker(At(s, 100, 600), MinimapMarkerKind.Traffic);
        });
        fx.Frames(1);
    }

    private static SceneObject At(Scene s, float x, float z)
    {
        var o = new SceneObject("Thing", s);
        o.Transform.Position = new Vector3(x, 0, z);
        return o;
    }

    private void Marker(SceneObject o, MinimapMarkerKind kind)
    {
        var m = o.AddComponent<MinimapMarker>();
        m.Kind = kind;
        markers[kind] = m;
    }

    // The shown icon drawn in a kind's colour, as canvas units from the map's centre.
    private Vector2? Icon(MinimapMarkerKind kind)
    {
        var look = map.looks[(int)kind];
        var icon = map.Owner.Children.Select(c => c.GetComponent<UiImage>()).FirstOrDefault(i => i != null && i.Owner.ActiveSelf && i.Owner.Name.StartsWith("Marker") && i.Color == look.Color);
        return icon?.Rect.AnchoredPosition;
    }

    [Fact]
    public void Heading_up_puts_what_lies_ahead_above_the_bike_and_keeps_far_suspects_at_the_edge()
    {
        Build();
        Assert.Equal(Vector2.Zero, Icon(MinimapMarkerKind.Bike));
        var goal = Icon(MinimapMarkerKind.Destination)!.Value;
        Assert.Equal(0f, goal.X, 3);
        Assert.Equal(30f * 200f / map.metresShown, goal.Y, 2);
        Assert.Equal(90f, map.minimapUIObj!.Transform.LocalEulerAngles.Z, 2);
        // the suspect lies far south, which heading east is to the right: kept at the right edge
        var suspect = Icon(MinimapMarkerKind.Suspect)!.Value;
        Assert.True(suspect.X > 80f && MathF.Abs(suspect.Y) < 2f, $"suspect at {suspect}");
        // traffic beyond the edge is left out
        Assert.Null(Icon(MinimapMarkerKind.Traffic));

        // north up: the goal east of the bike is to the right, the picture stands still
        Input.SetKey(Key.N, true);
        fx.Frames(1);
        Input.SetKey(Key.N, false);
        fx.Frames(1);
        Assert.True(map.northUp);
        Assert.Equal(1, Store.GetInt(SavedKeys.MinimapNorthUp));
        goal = Icon(MinimapMarkerKind.Destination)!.Value;
        Assert.Equal(0f, goal.Y, 3);
        Assert.True(goal.X > 0f);
        Assert.Equal(0f, map.minimapUIObj.Transform.LocalEulerAngles.Z, 2);
        // the picture's centre, the city's middle, lies south-west of the bike
        var picture = map.minimapUIObj.GetComponent<UiRect>()!;
        Assert.True(picture.AnchoredPosition.X < 0 && picture.AnchoredPosition.Y < 0);
        Assert.Equal(1200f * 200f / map.metresShown, picture.SizeDelta.X, 2);
    }

    [Fact]
    public void Markers_switched_off_or_removed_leave_the_map_and_zoom_steps_by_key_and_by_the_wheel_over_the_map()
    {
        Build();
        markers[MinimapMarkerKind.Destination].DisableMarker();
        fx.Frames(1);
        Assert.Null(Icon(MinimapMarkerKind.Destination));
        markers[MinimapMarkerKind.Destination].EnableMarker();
        markers[MinimapMarkerKind.Suspect].RemoveMarker();
        fx.Frames(1);
        Assert.NotNull(Icon(MinimapMarkerKind.Destination));
        Assert.Null(Icon(MinimapMarkerKind.Suspect));

        float start = map.metresShown;
        Input.SetKey(Key.Z, true);
        fx.Frames(1);
        Input.SetKey(Key.Z, false);
        fx.Frames(1);
        Assert.True(map.metresShown < start);
        // the wheel away from the map leaves it alone; over the map it zooms out
        Input.SetMousePosition(new Vector2(20, 20));
        Input.AddMouseWheel(-1);
        fx.Frames(1);
        Assert.True(map.metresShown < start);
        Input.SetMousePosition(map.Owner.GetComponent<UiRect>()!.GetScreenRect().Center);
        Input.AddMouseWheel(-1);
        fx.Frames(1);
        Input.AddMouseWheel(-1);
        fx.Frames(1);
        Assert.True(map.metresShown > start);
        for (int i = 0; i < 10; i++) map.Zoom(1);
        Assert.Equal(map.zoomSteps[^1], map.metresShown);
    }
}
