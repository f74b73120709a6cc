using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>Marks an AI traffic group object; no data, no behaviour.</summary>
public class AICarZones : Component
{
}
