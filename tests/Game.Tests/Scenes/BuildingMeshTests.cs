using System.Numerics;
using SirenStreet.Game.Content;
using SirenStreet.Game.Scenes.Play2.World;

namespace SirenStreet.Game.Tests.Scenes;

// The buildings leave out the faces nobody sees; a face left out that someone does see would open a hole
// into the block. Sight lines from the street and from above onto every wall and the roof must first meet
// a face turned towards the eye, on both the near and the far shape.
public sealed class BuildingMeshTests
{
    public static TheoryData<string> Kinds => new() { "tower", "shops", "house" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_wall_and_roof_seen_from_outside_shows_a_face_turned_to_the_eye(string kind)
    {
        var city = ContentLoader.Shared.City;
        int index = -1;
        for (int i = 0; i < city.Buildings.Count && index < 0; i++)
        {
            var b = city.Buildings[i];
            bool tower = b.Height >= 24, shops = !tower && b.Area.Center.Length() < 470;
            if (b.Area.Width > 12 && b.Area.Depth > 12 && (kind == "tower" ? tower : kind == "shops" ? shops : !tower && !shops)) index = i;
        }
        Assert.True(index >= 0, $"the city has a {kind}");
        var building = city.Buildings[index];
        foreach (var (mesh, parapet) in new[] { (BuildingMesh.Make(building, index), true), (BuildingMesh.MakeFar(building, index), false) })
        {
            float w = building.Area.Width, d = building.Area.Depth, h = building.Height;
            var random = new Random(index);
            for (int k = 0; k < 400; k++)
            {
                bool lip = parapet && k % 7 == 0;
                // a point on the building's box, and an eye out in the street in front of that side or up above it
                int side = random.Next(5);
                // some sight lines look up at the lip of the parapet over the wall
                float u = (float)random.NextDouble() - 0.5f, y = lip ? h - 0.29f : 0.3f + (float)random.NextDouble() * (h - 0.6f);
                Vector3 target, eye;
                if (side == 4)
                {
                    target = new Vector3(u * (w - 1), h, ((float)random.NextDouble() - 0.5f) * (d - 1));
                    eye = target + new Vector3(random.Next(-40, 40), 60, random.Next(-40, 40));
                }
                else
                {
                    var normal = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
                    var along = new Vector3(MathF.Abs(normal.Z), 0, MathF.Abs(normal.X));
                    float half = normal.X != 0 ? w / 2 : d / 2, length = normal.X != 0 ? d : w;
                    target = normal * (half + (lip ? 0.05f : 0)) + along * (u * (length - 0.4f)) + new Vector3(0, y, 0);
                    eye = normal * (half + random.Next(6, 40)) + along * random.Next(-30, 30) + new Vector3(0, random.Next(1, 12), 0);
                }
                var (hit, front) = FirstHit(mesh, eye, Vector3.Normalize(target - eye));
                Assert.True(hit <= Vector3.Distance(eye, target) + 0.05f, $"{mesh.Name}: the sight line from {eye} to {target} goes into the building");
                Assert.True(front, $"{mesh.Name}: the sight line from {eye} to {target} first meets a face turned away");
            }
        }
    }

    // A shop has its awnings over the pavement, not over the yard behind it or the gap to its neighbour: on the near
    // and the far shape, something stands out at awning height from a wall that looks onto the street and nothing
    // from a wall that looks into the block.
    [Fact]
    public void Shop_awnings_hang_over_the_street_side_only()
    {
        var city = ContentLoader.Shared.City;
        var blocks = WorldCache.BlockAreas(city);
        int index = -1;
        for (int i = 0; i < city.Buildings.Count && index < 0; i++)
        {
            var b = city.Buildings[i];
            var k = city.Blocks.First(k => k.Id == b.Block).Area;
            // a shop whose south wall is on the street and whose north wall looks into its block
            if (b.Height < 24 && b.Area.Center.Length() < 470 && b.Area.MinZ - k.MinZ < 7f && k.MaxZ - b.Area.MaxZ > 10f) index = i;
        }
        Assert.True(index >= 0, "the city has a shop with a yard behind it");
        var building = city.Buildings[index];
        float half = building.Area.Depth / 2;
        foreach (var mesh in new[] { BuildingMesh.Make(building, index, blocks[building.Block]), BuildingMesh.MakeFar(building, index, blocks[building.Block]) })
        {
            // the parapet along the roof stands 0.1 proud of every wall
            var low = mesh.Vertices.Where(v => v.Y < building.Height - 1f).ToList();
            Assert.Contains(low, v => v.Z < -half - 0.3f);
            Assert.DoesNotContain(low, v => v.Z > half + 0.2f);
        }
    }

    // Distance to the nearest triangle along the ray, and whether that triangle turns towards the ray's start.
    private static (float Distance, bool Front) FirstHit(Engine.Rendering.Mesh mesh, Vector3 from, Vector3 dir)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float best = float.PositiveInfinity;
        bool front = false;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = from - a;
            float bu = Vector3.Dot(s, p) / det;
            if (bu < 0 || bu > 1) continue;
            var q = Vector3.Cross(s, e1);
            float bv = Vector3.Dot(dir, q) / det;
            if (bv < 0 || bu + bv > 1) continue;
            float dist = Vector3.Dot(e2, q) / det;
            if (dist <= 0 || dist >= best) continue;
            best = dist;
            front = Vector3.Dot(Vector3.Cross(e1, e2), dir) < 0;
        }
        return (best, front);
    }
}
