using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2;

public sealed partial class Play2Context
{
    /// <summary>The city, levels and vehicles the world was built from (loaded once per run).</summary>
    public GameContent Content { get; set; } = null!;

    /// <summary>Root of the static city (roads, blocks, buildings, parks, lamps), merged by the static batch.</summary>
    public SceneObject? CityRoot { get; set; }

    /// <summary>Root of the per-level objects (starts, goals, suspect starts, paths, brake zones, blocks).</summary>
    public SceneObject? LevelsRoot { get; set; }

    /// <summary>Root of the AI traffic groups (the entries of carAIZone1).</summary>
    public SceneObject? TrafficRoot { get; set; }

    /// <summary>Root of the suspect cars (the entries of AIChiefCars).</summary>
    public SceneObject? SuspectsRoot { get; set; }
}
