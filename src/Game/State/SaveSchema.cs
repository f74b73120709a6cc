using SirenStreet.Engine;

namespace SirenStreet.Game.State;

/// <summary>
/// The version of the saved state this build writes and the steps from older saves. Version 1 is the first
/// builds' file; version 2 brought the desktop settings (controls, window, ghosts, accessibility).
/// </summary>
public static class SaveSchema
{
    /// <summary>The data version this build writes.</summary>
    public const int Version = 2;

    /// <summary>The schema the game opens its store with.</summary>
    public static StoreSchema Current { get; } = new StoreSchema(Version).Step(1, FromFirstBuilds);

    // The first builds kept the phone's quality level 0..5 under "Quality" (2 on the first run); the desktop reads
    // it as a graphics preset 0 low, 1 medium, 2 high, so the top levels fold into high.
    private static void FromFirstBuilds(KeyValueStore s)
    {
        if (s.TryGet(SavedKeys.Quality, out var q) && q.Type == StoreType.Int && q.Int > 2) s.SetInt(SavedKeys.Quality, 2);
    }
}
