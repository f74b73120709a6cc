using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

/// <summary>What a minimap marker stands for; the map picks its icon and colour by it.</summary>
public enum MinimapMarkerKind
{
    /// <summary>The played bike.</summary>
    Bike,
    /// <summary>A suspect car of a pursuit level.</summary>
    Suspect,
    /// <summary>An emergency level's call, or a suspect's escape goal.</summary>
    Destination,
    /// <summary>A road block.</summary>
    RoadBlock,
    /// <summary>A checkpoint of a course.</summary>
    Checkpoint,
    /// <summary>An AI traffic car (drawn small, or not at all at low detail).</summary>
    Traffic,
}

/// <summary>
/// A world marker on the minimap: put it on the object to show; the map draws every enabled marker of the
/// scene at its object's position. Markers can be switched off and on, or removed for good (a suspect that
/// was taken down).
/// </summary>
public sealed class MinimapMarker : Component
{
    private static readonly List<MinimapMarker> all = new();

    /// <summary>What the marker stands for.</summary>
    public MinimapMarkerKind Kind;

    /// <summary>False while the marker is switched off.</summary>
    public bool MarkerEnabled = true;

    /// <summary>Every marker of the live scenes, in creation order.</summary>
    public static IReadOnlyList<MinimapMarker> All => all;

    /// <summary>Runs when the component is created: joins the map's list.</summary>
    public override void OnCreate() => all.Add(this);

    /// <summary>Runs when the component is destroyed: leaves the map's list.</summary>
    public override void OnDestroy() => all.Remove(this);

    /// <summary>Shows the marker again.</summary>
    public void EnableMarker() => MarkerEnabled = true;

    /// <summary>Hides the marker until it is enabled again.</summary>
    public void DisableMarker() => MarkerEnabled = false;

    /// <summary>Removes the marker for good.</summary>
    public void RemoveMarker()
    {
        MarkerEnabled = false;
        DestroyComponent();
    }

    /// <summary>True when the map should draw it: enabled and its object active.</summary>
    public bool Shown => MarkerEnabled && Enabled && Owner.ActiveInHierarchy;
}
