/*
 * Checks ray queries against a world that keeps changing. The main test casts the same ray twice,
 * flipping the static switch PhysicsWorld.UseRayGrid in between, and demands the same answer from
 * the grid as from the tree, so neither path needs a hand-worked result. The other tests pin down
 * what a step does for static colliders that have moved, and what the coarse box query MayHitIn
 * leaves out. Every test builds its own scene in a PhysicsKit, which is disposed when the test
 * ends.
 */
using System.Numerics;
using SirenStreet.Engine.Physics;
using static SirenStreet.Engine.Tests.Physics.PhysicsKit;
using Phys = SirenStreet.Engine.Physics.Physics;

namespace SirenStreet.Engine.Tests.Physics;

public class RayGridTests
{
    // A small town: ground, a road of triangles, a scatter of turned buildings, cars rolling about, and changes made
    // between steps (a building moved, one switched off, a body teleported), so the grid's filing is tried on each.
    [Fact]
    public void Rays_through_the_ground_grid_find_what_the_world_tree_finds()
    {
        using var k = new PhysicsKit();
        // The fixed seed gives the same town and rays on every run, so a failing ray can be met
        // again. One more or one fewer call to rnd shifts every number drawn after it.
        var rnd = new Random(7);
        Ground();
        MeshRoad(300f);
        var buildings = new List<SceneObject>();
        for (int i = 0; i < 80; i++)
        {
            var at = new Vector3(rnd.Next(-150, 150), rnd.Next(0, 8), rnd.Next(-150, 150));
            // Next leaves out its upper bound, so widths run from 1 to 30 m, heights from 1 to 20
            // m and depths from 0.2 to 29.2 m: thin walls as well as blocks.
            var size = new Vector3(1 + rnd.Next(0, 30), 1 + rnd.Next(0, 20), 0.2f + rnd.Next(0, 30));
            var b = StaticBox("Building " + i, at, size, MathUtil.Euler(0, rnd.Next(0, 90), 0));
            // Indices 0, 5, ... 75 put 16 of the 80 buildings on layer 14, the layer that the rays
            // of odd index leave out.
            b.Layer = i % 5 == 0 ? 14 : 0;
            buildings.Add(b);
        }
        StaticBox("Long wall", new Vector3(0, 1, 0), new Vector3(600, 2, 0.5f)); // spans many cells
        for (int i = 0; i < 20; i++) // rays pass through trigger volumes
            StaticBox("Zone " + i, new Vector3(rnd.Next(-150, 150), 1, rnd.Next(-150, 150)), new Vector3(12, 4, 12), trigger: true);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 30; i++)
        {
            var rb = DynamicBox("Crate " + i, new Vector3(rnd.Next(-100, 100), 2 + rnd.Next(0, 5), rnd.Next(-100, 100)), new Vector3(2, 1, 4), 500);
            rb.Velocity = new Vector3(rnd.Next(-15, 15), 0, rnd.Next(-15, 15));
            // A trigger box hung 4 m ahead of the crate travels with it, so trigger volumes that
            // move are tried as well as the fixed zones.
            var sensor = new SceneObject("Sensor", rb.Owner);
            sensor.Transform.LocalPosition = new Vector3(0, 0, 4);
            var volume = sensor.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1, 1, 5);
            volume.IsTrigger = true;
            bodies.Add(rb);
        }

        int hits = 0;
        // Six rounds of 400 rays make 2400 in all, with 42 steps between the first and the last
        // round.
        for (int round = 0; round < 6; round++)
        {
            k.Steps(7);
            // These changes come after the round's steps and before its rays, so both paths are
            // also asked while a change has not yet been through a step.
            if (round == 2) buildings[3].Transform.Position += new Vector3(40, 0, 0);
            if (round == 3) buildings[4].GetComponent<BoxCollider>()!.Enabled = false;
            if (round == 4) bodies[0].Position = new Vector3(0, 3, 30);
            for (int i = 0; i < 400; i++)
            {
                var origin = new Vector3(rnd.Next(-180, 180), (float)rnd.NextDouble() * 12 - 1, rnd.Next(-180, 180));
                // Every third ray starts 0.2 m above a crate's position, which is inside its 1 m
                // high box. As i is a multiple of 3 here, i % 30 picks crates 0, 3, ... 27.
                if (i % 3 == 0 && bodies.Count > 0) origin = bodies[i % bodies.Count].Position + new Vector3(0, 0.2f, 0);
                var dir = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1);
                // Straight rays have two direction components of zero, the special case for
                // anything that divides by the direction. Where both conditions hold, as at i =
                // 28, the later line wins and the ray goes along +x.
                if (i % 4 == 0) dir = new Vector3(0, -1, 0);
                if (i % 7 == 0) dir = new Vector3(1, 0, 0);
                // Ray 3 reaches 40 m and ray 5 has no limit; the infinite length tries a search
                // that cannot take its end from the ray.
                float length = (i % 5) switch { 0 => float.PositiveInfinity, 1 => 1f, 2 => 5f, 3 => 40f, _ => 300f };
                // -1 has every bit set, so rays of even index see all layers.
                int mask = i % 2 == 0 ? -1 : LayerMask.AllBut(14);

                // The switch belongs to the type, not to k.World. The tree goes first so that the
                // grid is back on before the asserts, which may leave the loop by throwing.
                PhysicsWorld.UseRayGrid = false;
                bool inTree = Phys.Raycast(origin, dir, out var treeHit, length, mask);
                PhysicsWorld.UseRayGrid = true;
                bool inGrid = Phys.Raycast(origin, dir, out var gridHit, length, mask);

                string ray = $"ray {i} of round {round} from {origin} along {dir}, {length} m";
                Assert.True(inTree == inGrid, $"{ray}: tree {inTree} ({treeHit.Collider?.Owner.Name}), grid {inGrid} ({gridHit.Collider?.Owner.Name})");
                // Both paths missed, so there are no distances to compare.
                if (!inTree) continue;
                hits++;
                // Distances are compared and not colliders, so two colliders met at the same
                // distance may be reported either way round.
                Assert.True(MathF.Abs(treeHit.Distance - gridHit.Distance) < 1e-3f, $"{ray}: tree {treeHit.Distance} on {treeHit.Collider?.Owner.Name}, grid {gridHit.Distance} on {gridHit.Collider?.Owner.Name}");
            }
        }
        // Agreement on misses alone would prove little, so more than a quarter of the 2400 rays
        // must hit.
        Assert.True(hits > 600, $"only {hits} rays met something: the town is too empty to show a fault");
    }

    // Static colliders are not looked at each step: they report their moves. One moved itself, by its parent, and a
    // road of triangles, must each be met at the new place after a step, and no longer at the old one.
    [Theory]
    [InlineData("itself")]
    [InlineData("parent")]
    [InlineData("mesh")]
    public void A_static_collider_that_moves_is_met_at_its_new_place(string how)
    {
        using var k = new PhysicsKit();
        // The holder stays at the origin until the "parent" case moves it. In that case the
        // block's own transform is not written to, so the move has to reach its collider through
        // the hierarchy.
        var holder = new SceneObject("Block holder");
        SceneObject moved;
        if (how == "mesh")
        {
            moved = MeshRoad(20f, 4f);
            moved.Transform.Position = new Vector3(0, 1, 0);
        }
        else
        {
            moved = StaticBox("Block", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
            moved.SetParent(holder);
        }
        k.Steps(2);
        var down = new Vector3(0, -1, 0);
        // The ray runs from y 5 to y -5 and passes within the block's 4 × 4 m top. Without this
        // hit, the miss asserted later would also pass for a collider that was never filed.
        Assert.True(Phys.Raycast(new Vector3(0.3f, 5, 1.7f), down, out _, 10f));
        if (how == "parent") holder.Transform.Position = new Vector3(50, 0, 0);
        else moved.Transform.Position += new Vector3(50, 0, 0);
        // A single step has to be enough for the move to reach the ray query.
        k.Steps(1);
        Assert.False(Phys.Raycast(new Vector3(0.3f, 5, 1.7f), down, out _, 10f), "still met where it was");
        // 50.3 is the first ray's x of 0.3 plus the 50 m move, so the ray meets the same spot on
        // the collider.
        Assert.True(Phys.Raycast(new Vector3(50.3f, 5, 1.7f), down, out var hit, 10f), "not met where it went");
        Assert.Equal(moved.Name, hit.Collider.Owner.Name);
    }

    // The look before a fan of rays: "maybe" near a solid collider on a seen layer, "no" in an empty box, past a
    // trigger volume, a collider on a masked layer, or the asker's own body.
    [Fact]
    public void A_box_with_nothing_a_ray_could_hit_is_told_apart_from_one_that_may_hold_something()
    {
        using var k = new PhysicsKit();
        // The boxes asked about below reach down to y -1, so ground on a layer in the mask would
        // turn each "no" into a "maybe".
        Ground().Layer = 14;
        StaticBox("Wall", new Vector3(10, 1, 0), new Vector3(1, 2, 4));
        StaticBox("Hidden", new Vector3(-10, 1, 0), new Vector3(1, 2, 4)).Layer = 14;
        StaticBox("Zone", new Vector3(0, 1, 10), new Vector3(4, 2, 4), trigger: true);
        var own = DynamicBox("Own", new Vector3(0, 1, -10), new Vector3(2, 1, 4), 500);
        // Without gravity the crate is still at y 1 after the steps, inside the box asked about.
        own.UseGravity = false;
        k.Steps(2);
        int mask = LayerMask.AllBut(14);
        // Asks about a 4 m cube centred on the point. For the wall, which spans x 9.5 to 10.5, a
        // centre at x 8 gives 6 to 10 and overlaps it by half a metre.
        bool May(Vector3 at, RigidBody? except = null) => k.World.MayHitIn(at - new Vector3(2), at + new Vector3(2), mask, except);
        Assert.True(May(new Vector3(8, 1, 0)));
        Assert.False(May(new Vector3(0, 1, 0)));
        Assert.False(May(new Vector3(-8, 1, 0)));
        Assert.False(May(new Vector3(0, 1, 10)));
        // The same cube is asked about twice: the crate counts for anyone else, and stops counting
        // when its body is passed as the exception.
        Assert.True(May(new Vector3(0, 1, -10)));
        Assert.False(May(new Vector3(0, 1, -10), own));
        // With no mask given layer 14 counts too, so the cube around "Hidden" that was refused
        // above now may hold something.
        Assert.True(k.World.MayHitIn(new Vector3(-12, 0, -2), new Vector3(-8, 2, 2)), "every layer seen");
    }
}
