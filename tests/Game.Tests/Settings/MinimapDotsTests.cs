/*
 * Checks where the minimap puts the dot for a suspect at a known offset from the bike. The test
 * loads the ride, adds one marker placed in the bike's own axes, runs a frame and reads the dot's
 * position and colour.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Settings;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Settings;

public sealed class MinimapDotsTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(0f, 40f, 0f, 1f)] // ahead of the bike: straight up on the map
    [InlineData(40f, 0f, 1f, 0f)] // to its right: right on the map
    [InlineData(0f, -900f, 0f, -1f)] // far behind: pinned to the bottom edge
    public void A_marker_lies_on_the_map_as_the_bike_sees_it_whichever_way_it_heads(float right, float ahead, float x, float y)
    {
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 4);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        fx.Frames(2);
        var lm = LevelManager.StaticInstance!;
        var bike = lm.playerCar!.Transform;
        // The scene's own markers are switched off first, so that the new one takes Marker0, the
        // dot read below.
        foreach (var m in MinimapMarker.All) m.DisableMarker();
        // At yaw 0 fwd is (0,0,1) and side is (1,0,0); at 90 degrees they are (1,0,0) and
        // (0,0,-1).
        var yaw = bike.EulerAngles.Y * MathF.PI / 180f;
        var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var side = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var o = new SceneObject("Suspect", SceneManager.ActiveScene);
        o.Transform.Position = bike.Position + side * right + fwd * ahead;
        o.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Suspect;
        fx.Frames(1);

        var dot = lm.MinimapObj!.Find("Map/Marker0")!.GetComponent<UiImage>()!;
        Assert.True(dot.Owner.ActiveSelf);
        var at = dot.Rect.AnchoredPosition;
        // Rounding first turns a drift of under half a unit into 0, so the axis without an offset
        // compares equal to 0.
        Assert.Equal(x, MathF.Sign(MathF.Round(at.X)));
        Assert.Equal(y, MathF.Sign(MathF.Round(at.Y)));
        Assert.True(MathF.Abs(at.Y) < 93 && MathF.Abs(at.X) < 93, $"on the map: {at}");
        Assert.Equal(HudColours.Marker(MinimapMarkerKind.Suspect), dot.Color);
    }
}
