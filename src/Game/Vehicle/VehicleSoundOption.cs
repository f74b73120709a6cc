using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Vehicle;

/// <summary>The saved vehicle-sound option ("VSound": 0 on, 1 off) as the bike and the kit cars apply it: every
/// active sound source of the scene is stopped or started, and the listener volume silences or restores the game.</summary>
internal static class VehicleSoundOption
{
    /// <summary>Applies the option to the active sources of <paramref name="scene"/>, one log line a source.</summary>
    public static void Apply(Scene scene)
    {
        int vsound = Store.GetInt(SavedKeys.VSound);
        if (vsound is not (0 or 1)) return;
        var sources = scene.FindComponents<AudioSource>().Where(a => a.IsActiveAndEnabled).ToList();
        foreach (var src in sources)
        {
            if (vsound == 1) src.Stop(); else src.Play();
            AudioListener.Volume = vsound == 1 ? 0f : 1f;
            Log.Info(vsound == 1 ? "Sound Stopping..." : "Sound starting...");
        }
    }
}
