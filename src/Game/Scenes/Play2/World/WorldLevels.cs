using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.State;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The per-level objects under "Levels", each list in level order (the wiring hands them to the level controller):
/// bike starts (PlayerPosArrival), goal objects (ArrivalLevels, off), suspect start groups (AICarSTPosArrival),
/// suspect routes (AllWayPoints, off), suspect brake zones (AllBrakeZones, off), and the road blocks and
/// destination blocks of the emergency levels (roadblocks, destblocks, off). Emergency levels get empty
/// suspect, route and brake-zone groups so every list is indexed by the level.
/// </summary>
public static class WorldLevels
{
    /// <summary>Distance credited to the rider for a level when none is known (free ride, other modes).</summary>
    public const float DefaultLevelDist = 1000;

    /// <summary>Builds every level's objects.</summary>
    public static LevelObjects Build(Play2Context ctx)
    {
        var table = ctx.Content.Levels;
        var map = ctx.Content.City;
        var root = new SceneObject("Levels", ctx.Scene);
        List<SceneObject> startList = [], goalList = [], suspectList = [], pathList = [], zoneList = [], roadblockList = [], destblockList = [];
        var kinds = new List<LevelKind>();
        var starts = new SceneObject("PlayerPosArrival", root);
        var goals = new SceneObject("ArrivalLevels", root);
        var suspects = new SceneObject("AICarSTPosArrival", root);
        var paths = new SceneObject("AllWayPoints", root);
        var zones = new SceneObject("AllBrakeZones", root);
        foreach (var level in table.Levels)
        {
            var name = level.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            startList.Add(BikeStart(name, starts, level.PlayerStart));
            goalList.Add(GoalObject(name, goals, level));
            kinds.Add(level.Kind);

            var group = new SceneObject(name, suspects);
            var pursuit = level.Pursuit;
            if (pursuit != null)
                for (int k = 0; k < pursuit.SuspectStarts.Count; k++) Placement(k.ToString(System.Globalization.CultureInfo.InvariantCulture), group, pursuit.SuspectStarts[k]);
            suspectList.Add(group);

            var path = new SceneObject(pursuit?.Path.Name is { Length: > 0 } pathName ? pathName : "Paths" + name, paths);
            if (pursuit != null) Waypoints(path, pursuit.Path);
            path.SetActive(false);
            pathList.Add(path);

            var brakes = new SceneObject("BrakeZones" + name, zones);
            if (pursuit != null)
                for (int k = 0; k < pursuit.BrakeZones.Count; k++)
                {
                    var z = pursuit.BrakeZones[k];
                    Volume($"BrakeZone {k}", brakes, z.Position, z.Size, z.Yaw, "Untagged").AddComponent<Traffic.AIBrakeZone>().targetSpeed = z.TargetSpeed;
                }
            brakes.SetActive(false);
            zoneList.Add(brakes);
        }

        var roadblocks = new SceneObject("roadblocks", root) { Tag = "obstacle" };
        var destblocks = new SceneObject("destblocks", root) { Tag = "obstacle" };
        for (int k = 0; k < LevelTable.BlockEntryCount; k++)
        {
            roadblockList.Add(Barriers(map, roadblocks, k, k < table.Roadblocks.Count ? table.Roadblocks[k] : null, PropModels.BarrierLook.RedWhite));
            destblockList.Add(Barriers(map, destblocks, k, k < table.Destblocks.Count ? table.Destblocks[k] : null, PropModels.BarrierLook.BlueWhite));
        }

        return ctx.Levels = new LevelObjects(root, startList, goalList, kinds, suspectList, pathList, zoneList, roadblockList, destblockList, LevelDistOf(table));
    }

    /// <summary>
    /// The distance the finish line credits, a scene value: the route length of the Arrival level about to be
    /// played (the scene is built for that level), else <see cref="DefaultLevelDist"/>.
    /// </summary>
    public static float LevelDistOf(LevelTable table)
    {
        if (Store.GetInt(SavedKeys.Mode) != 1 || table.Levels.Count == 0) return DefaultLevelDist;
        var level = table.Levels[Math.Clamp(Store.GetInt(SavedKeys.ArrivalLevelID), 0, table.Levels.Count - 1)];
        return level.Finish.LevelDist > 0 ? level.Finish.LevelDist : DefaultLevelDist;
    }

    // The level controller puts the bike's origin on its start point, and the bike's origin rides higher than a
    // car's (the content's poses): on the road at a car's height the wheels would start sunk into the road.
    private static SceneObject BikeStart(string name, SceneObject parent, Pose pose)
    {
        var o = Placement(name, parent, pose);
        o.Transform.Position = o.Transform.Position with { Y = WorldGround.RoadTop + Vehicle.BikeFactory.RideHeight };
        return o;
    }

    private static SceneObject Placement(string name, SceneObject parent, Pose pose)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = pose.Position.ToVector();
        o.Transform.Rotation = WorldStyle.Yaw(pose.Yaw);
        return o;
    }

    private static void Waypoints(SceneObject path, WaypointPath route)
    {
        for (int k = 0; k < route.Waypoints.Count; k++)
        {
            var w = new SceneObject("Waypoint " + k.ToString(System.Globalization.CultureInfo.InvariantCulture), path);
            w.Transform.Position = route.Waypoints[k].ToVector();
        }
    }

    /// <summary>A box volume standing on <paramref name="position"/>; a trigger.</summary>
    internal static SceneObject Volume(string name, SceneObject parent, Vec3 position, Vec3 size, float yaw, string tag)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = position.ToVector();
        o.Transform.Rotation = WorldStyle.Yaw(yaw);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size.ToVector();
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }

    private static SceneObject GoalObject(string name, SceneObject parent, ArrivalLevel level)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = level.Target.ToVector();
        GoalMarkers.Build(o, level);
        if (level.Pursuit is { } p) Volume("Destination", o, p.Destination.Position, p.Destination.Size, p.Destination.Yaw, "Destination");
        o.SetActive(false);
        return o;
    }

    private static SceneObject Barriers(CityMap map, SceneObject parent, int k, BarrierSet? set, PropModels.BarrierLook look)
    {
        var group = new SceneObject(k.ToString(System.Globalization.CultureInfo.InvariantCulture), parent) { Tag = "obstacle" };
        if (set != null)
            for (int i = 0; i < set.Props.Count; i++)
                PropModels.Place(map, set.Props[i], group, $"{set.Props[i].Kind} {i}", look, loose: false);
        group.SetActive(false);
        return group;
    }
}
