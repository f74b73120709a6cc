using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A path container: its children, in hierarchy order, are the waypoints of one looped route that the AI
/// drivers read when they start. It also owns the jump-back lock that all AI cars share.
/// </summary>
public partial class PathScripts : Component
{
    /// <summary>While set, no AI car performs its own jump-back; cleared 5 seconds after a jump.</summary>
    public static bool isreadytospawn;

    /// <summary>The waypoints, rebuilt from the children whenever the route is drawn.</summary>
    public List<SceneObject> path = new();

    /// <summary>Runs when the container starts: frees the jump-back lock.</summary>
    public override void Start()
    {
        isreadytospawn = false;
        Rebuild();
    }

    /// <summary>Rebuilds <see cref="path"/> from every object under the container, depth first, the container left out.</summary>
    public List<SceneObject> Rebuild()
    {
        path.Clear();
        Collect(Owner, path);
        return path;
    }

    /// <summary>Every object under <paramref name="container"/> in hierarchy order (depth first), the container itself left out.</summary>
    public static List<SceneObject> Collect(SceneObject container, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var child in container.Children)
        {
            into.Add(child);
            Collect(child, into);
        }
        return into;
    }
}
