using System.Numerics;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.PlayThrough;

/// <summary>The shortest way on the city's streets from an emergency level's start to its call, round its road blocks.</summary>
public static class CallRoute
{
    /// <summary>The way's points (on the ground) and its length in metres, or null when the call cannot be reached.</summary>
    public static (List<Vector3> Points, float Length)? For(int level)
    {
        var content = ContentLoader.Shared;
        var l = content.Levels.Levels.Single(x => x.Index == level);
        var props = content.City.Props.Concat(content.Levels.BlockPropsOf(level));
        var net = new RoadNetwork(content.City);
        var way = net.ShortestRoute(l.PlayerStart.Position.Flat, l.Goal.Position.Flat, net.Cuts(props));
        return way == null ? null : (way.Points.Select(p => new Vector3(p.X, 0, p.Y)).ToList(), way.Length);
    }
}
