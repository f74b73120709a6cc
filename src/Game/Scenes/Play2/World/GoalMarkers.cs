/*
 * Turns the goal data of an arrival level into one scene object that carries the finish component
 * and, where the data asks for it, a trigger box. Build places that object first, so the trigger,
 * column and arch can be laid out in its local space, with the ground at height 0. The same goal
 * size drives all three, which keeps what the rider sees in step with the trigger. ArchMesh builds
 * an arch once per size and colour scheme and hands the cached mesh to later goals.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// A level's goal: the finish line with the level's clock, its trigger box (only where the bike finishes the
/// level by reaching it: emergency calls) and what the rider sees from afar: a glowing see-through column
/// and an arch over the road, green for a call, red for a suspect's hideout.
/// </summary>
public static class GoalMarkers
{
    private static readonly Material callColumn = new(new Color(0.25f, 1f, 0.45f, 0.24f), "Goal column") { Unlit = true, Transparent = true, DoubleSided = true, NoFog = true };
    private static readonly Material hideoutColumn = new(new Color(1f, 0.3f, 0.25f, 0.24f), "Hideout column") { Unlit = true, Transparent = true, DoubleSided = true, NoFog = true };
    /// <summary>
    /// Read and filled only under its own lock in ArchMesh; goals with an equal key share one mesh,
    /// so a change to it shows on all of them.
    /// </summary>
    private static readonly Dictionary<(Vector3, bool), Mesh> arches = new();

    /// <summary>Adds the "FinishLine" child to the level object <paramref name="level"/> stands on.</summary>
    public static SceneObject Build(SceneObject levelObject, ArrivalLevel level)
    {
        var goal = level.Goal;
        var o = new SceneObject("FinishLine", levelObject);
        o.Transform.Position = goal.Position.ToVector();
        o.Transform.Rotation = WorldStyle.Yaw(goal.Yaw);
        var size = goal.Size.ToVector();
        if (goal.PlayerTrigger)
        {
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            // Lifted by half its height so the box stands on the goal's origin instead of being
            // sunk halfway into the road.
            box.Center = new Vector3(0, size.Y / 2, 0);
        }
        var finish = o.AddComponent<FinishLine>();
        finish.minutes = level.Finish.Minutes;
        finish.seconds = level.Finish.Seconds;
        finish.bestMin = level.Finish.BestMin;
        finish.bestSec = level.Finish.BestSec;

        // Every kind other than Emergency gets the red look; the trigger above depends on
        // PlayerTrigger alone.
        bool call = level.Kind == LevelKind.Emergency;
        var column = new SceneObject("Marker", o);
        // The longer horizontal side sets the width: a goal 8 by 4 gets a column 8 across.
        float radius = MathF.Max(size.X, size.Z) * 0.5f;
        const float columnHeight = 30;
        column.Transform.LocalPosition = new Vector3(0, columnHeight / 2, 0);
        column.Transform.LocalScale = new Vector3(radius * 2, columnHeight / 2, radius * 2);
        column.AddComponent<MeshRenderer>().Set(Primitives.Cylinder, call ? callColumn : hideoutColumn);

        var arch = new SceneObject("Arch", o);
        arch.AddComponent<MeshRenderer>().Set(ArchMesh(size, call), WorldStyle.City);
        return o;
    }

    private static Mesh ArchMesh(Vector3 size, bool call)
    {
        lock (arches)
        {
            if (arches.TryGetValue((size, call), out var cached)) return cached;
            // Puts the posts just outside the goal: for a width of 8, half is 4.3 and the posts'
            // inner faces are at 4.05.
            float half = size.X / 2 + 0.3f, top = 5.2f;
            var post = new Color(0.92f, 0.92f, 0.92f);
            var accent = call ? new Color(0.15f, 0.75f, 0.35f) : new Color(0.85f, 0.2f, 0.2f);
            var kit = new MeshKit();
            foreach (float x in new[] { -half, half })
            {
                kit.Span(new Vector3(x - 0.25f, 0, -0.25f), new Vector3(x + 0.25f, top, 0.25f), post);
                kit.Span(new Vector3(x - 0.3f, top - 1.2f, -0.3f), new Vector3(x + 0.3f, top - 1.0f, 0.3f), accent);
            }
            // a chequered banner across the top
            int squares = (int)(half * 2 / 0.6f);
            // Stretches the squares to end flush with the posts' outer faces: at width 8, 14
            // squares of 0.65 cover 9.1, from -4.55 to 4.55.
            float step = (half * 2 + 0.5f) / squares;
            for (int i = 0; i < squares; i++)
            {
                float x0 = -half - 0.25f + i * step;
                for (int row = 0; row < 2; row++)
                {
                    var c = (i + row) % 2 == 0 ? new Color(0.1f, 0.1f, 0.1f) : Color.White;
                    kit.Span(new Vector3(x0, top + row * 0.5f, -0.15f), new Vector3(x0 + step, top + row * 0.5f + 0.5f, 0.15f), c);
                }
            }
            kit.Span(new Vector3(-half - 0.25f, top + 1.0f, -0.18f), new Vector3(half + 0.25f, top + 1.2f, 0.18f), accent);
            var mesh = kit.Build("Goal arch");
            arches[(size, call)] = mesh;
            return mesh;
        }
    }
}
