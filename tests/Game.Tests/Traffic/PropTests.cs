/*
 * Checks three scripts, BrakableItems, ChangeMaterials and BIkeRotation, each in a small scene
 * that its test builds in a GameFixture of its own. Collisions and swatch clicks are direct method
 * calls, while waiting and turning come from simulated time run through Frames and Seconds. The
 * test then reads the public state of the objects it kept from the scene setup.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.State;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class PropTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("AI", false)]
    public void A_prop_hit_twice_reacts_once_vanishing_after_five_seconds_and_returning_ten_later(string hitter, bool reacts)
    {
        using var game = new GameFixture();
        BrakableItems prop = null!;
        Collider part = null!;
        game.NewScene("Play2", scene =>
        {
            var ground = new SceneObject("Road", scene);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            var cone = new SceneObject("Cone", scene);
            cone.Transform.Position = new Vector3(2, 0.4f, 3);
            cone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 0.4f);
            cone.AddComponent<RigidBody>().Mass = 3;
            prop = cone.AddComponent<BrakableItems>();
            var vehicle = new SceneObject("Vehicle", scene) { Tag = hitter };
            vehicle.Transform.Position = new Vector3(20, 1, 0);
            vehicle.AddComponent<RigidBody>().IsKinematic = true;
            // The touching part carries the same tag in both cases. Just the tag of its parent,
            // the vehicle, differs, so the outcome must depend on the parent.
            part = new SceneObject("Collider", vehicle) { Tag = "playercollider" }.AddComponent<BoxCollider>();
        });
        game.Frames(2);
        // The test never assigns carPosition, so it is read only after two frames have run.
        var start = prop.carPosition;
        Collision Hit() => new(prop.GetComponent<Collider>(), part, new Vector3(0, 0, 8), []);
        // Hits come at 0 s and 3 s, and the checks at 4.9, 5.1, 14.9 and 15.2 s. Had the second
        // hit restarted the wait, the prop would still be active at 5.1 s.
        prop.OnCollisionEnter(Hit());
        prop.carObj!.Position = start + new Vector3(3, 0, 0); // knocked away
        game.Seconds(3);
        prop.OnCollisionEnter(Hit());
        game.Seconds(1.9f);
        Assert.True(prop.Owner.ActiveSelf);
        game.Seconds(0.2f);
        Assert.Equal(!reacts, prop.Owner.ActiveSelf);
        game.Seconds(9.8f);
        Assert.Equal(!reacts, prop.Owner.ActiveSelf);
        game.Seconds(0.3f);
        Assert.True(prop.Owner.ActiveSelf);
        if (reacts)
        {
            Assert.True(Vector3.Distance(start, prop.Transform.Position) < 0.2f);
            Assert.False(prop.iscolling);
        }
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData("13", true)]
    [InlineData("14", false)]
    [InlineData("Swatch", false)]
    public void A_swatch_paints_the_chosen_vehicle_only_when_its_name_is_a_colour_index(string name, bool paints)
    {
        using var game = new GameFixture();
        ChangeMaterials swatch = null!;
        game.NewScene("Home", scene => swatch = new SceneObject(name, scene).AddComponent<ChangeMaterials>());
        swatch.materials = [new Material(Color.White), new Material(Color.White)];
        // Fourteen colours give the indexes 0 to 13, so "13" is the last that paints and "14"
        // falls just outside. None of them is white, so a painted material can't pass for an
        // untouched one.
        swatch.newcolor = Enumerable.Range(0, 14).Select(i => new Color(i / 13f, 0, 0)).ToList();
        // The saved CarID picks which material is painted: with 1 it is materials[1], and
        // materials[0] must stay white.
        Store.SetInt(SavedKeys.CarID, 1);
        swatch.changeCol();
        Assert.Equal(Color.White, swatch.materials[0].Color);
        Assert.Equal(paints ? swatch.newcolor[int.Parse(name)] : Color.White, swatch.materials[1].Color);
    }

    [Fact]
    public void A_displayed_bike_turns_about_the_point_at_fifty_degrees_a_second_the_negative_way()
    {
        using var game = new GameFixture();
        SceneObject bike = null!;
        game.NewScene("Home", scene =>
        {
            new SceneObject("Point", scene).Transform.Position = new Vector3(1, 0, 0);
            bike = new SceneObject("Bike", scene);
            bike.Transform.Position = new Vector3(1, 0, 2);
            bike.AddComponent<BIkeRotation>();
        });
        game.Frames(1);
        var before = bike.Transform.EulerAngles.Y;
        game.Seconds(1);
        // Wrap180 folds the difference into a signed turn: a yaw going from 0 to 310 reads as -50,
        // not 310.
        Assert.Equal(-50f, MathUtil.Wrap180(bike.Transform.EulerAngles.Y - before), 0);
        // The bike starts 2 units from the point, and circling must keep that radius.
        Assert.Equal(2f, Vector3.Distance(new Vector3(1, 0, 0), bike.Transform.Position), 3);
    }
}
