/*
 * Loads the gameplay scene directly through the engine, without a script, and steps it frame by
 * frame with GameFixture. The mode, level and bike index go into the store before the load, which
 * picks the played bike from them. The test first checks the view anchors on the bikes, then
 * presses C once per view and records where the camera stands.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Scenes;

/// <summary>The cameras of the real gameplay scene: the bikes' view anchors and the C key.</summary>
public sealed class CameraSceneTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose()
    {
        // Input is static, so a key still held when an assertion fails would carry over into the
        // next test.
        Input.Reset();
        fx.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Every_bike_carries_the_four_anchors_and_C_moves_the_played_bikes_camera_through_them(int bikeIndex)
    {
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 5);
        Store.SetInt(SavedKeys.CarID, bikeIndex);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        foreach (var b in m.AllCars)
        {
            // The true argument takes in inactive objects, because the anchors must be there on
            // bikes that are not being played too.
            Assert.Single(b.GetComponentsInChildren<HoodCamera>(true));
            Assert.Single(b.GetComponentsInChildren<WheelCamera>(true));
            Assert.Single(b.GetComponentsInChildren<Cam1>(true));
            Assert.Single(b.GetComponentsInChildren<Cam2>(true));
        }
        fx.Frames(30);
        var bike = m.playerCar!;
        Assert.Same(m.AllCars[bikeIndex], bike);
        var chase = m.cameraObj!.GetComponent<ChaseCamera>()!;
        var bridge = m.cameraObj.GetComponent<BikeCamera>()!;
        Assert.Same(bike, chase.playerCar);
        // the bike camera knows the same four views, should it place the camera itself
        Assert.Equal(4, bridge.cameraSwitchView.Count);
        Assert.All(bridge.cameraSwitchView, v => Assert.Same(bike, v.Parent));

        var places = new List<Vector3>();
        // The place is noted before the key press, so entry i belongs to view i. C is down for one
        // frame and then up for 20, which makes each press count once and gives the camera time to
        // move.
        for (int i = 0; i < ChaseCamera.ViewTable.Length; i++)
        {
            places.Add(m.cameraObj.Transform.Position - bike.Transform.Position);
            Input.SetKey(Key.C, true);
            fx.Frames(1);
            Input.SetKey(Key.C, false);
            fx.Frames(20);
        }
        // One press per table entry leads round the whole table, so the count is back at 0.
        Assert.Equal(0, chase.cameraSwitchCount);
        // each view puts the camera somewhere else around the bike
        for (int a = 0; a < places.Count; a++)
            for (int b = a + 1; b < places.Count; b++)
                Assert.True(Vector3.Distance(places[a], places[b]) > 0.3f, $"views {a} and {b}: {places[a]} and {places[b]}");
    }
}
