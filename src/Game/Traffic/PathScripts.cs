using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>A path container of waypoints for AI cars. (The shared jump-back lock only so far.)</summary>
public partial class PathScripts : Component
{
    /// <summary>While set, no AI car performs its own jump-back; cleared 5 seconds after a jump.</summary>
    public static bool isreadytospawn;
}
