using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>A marker on objects that move through the walkable areas; no data, no behaviour.</summary>
public class DynamicNevMeshSR : Component
{
}
