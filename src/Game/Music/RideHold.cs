using SirenStreet.Engine;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Music;

/// <summary>
/// The ride waits behind a music window (the file chooser, the music folders): while one is open game time and the
/// game's sounds hold, and they come back as they were (a take-down's slow motion too) when it closes. Left running,
/// a suspect fled to its hideout while the player looked for a tune. A window opened while another still holds takes
/// the hold over.
/// </summary>
public static class RideHold
{
    private static Component? holder;
    private static float heldTimeScale = 1f;
    private static bool heldListenerPause;
    private static long closedByKeyFrame = -1;

    /// <summary>True while a music window holds the ride.</summary>
    public static bool Holding => holder != null && !holder.IsDestroyed;

    /// <summary>True while a music window holds the ride, and in the frame the back key closed one (that key press
    /// was the window's, not a pause for the level).</summary>
    public static bool OwnsScreen => Holding || closedByKeyFrame == Time.FrameCount;

    /// <summary>Stops the ride for <paramref name="window"/>.</summary>
    public static void Take(Component window)
    {
        if (holder == null || holder.IsDestroyed)
        {
            heldTimeScale = Time.TimeScale;
            heldListenerPause = AudioListener.Pause;
            Time.TimeScale = 0f;
            AudioListener.Pause = true;
        }
        holder = window;
    }

    /// <summary>Lets the ride go on, if <paramref name="window"/> is the one holding it.</summary>
    public static void Give(Component window)
    {
        if (!ReferenceEquals(holder, window)) return;
        holder = null;
        Time.TimeScale = heldTimeScale;
        AudioListener.Pause = heldListenerPause;
    }

    /// <summary>The back key closes a window in this frame.</summary>
    public static void ClosedByKey() => closedByKeyFrame = Time.FrameCount;
}
