/*
 * Puts one non-looping audio source and a sound controller on a new scene object and fills the
 * controller's clips from the shared library. HomeSceneBuilder stores the result in its context
 * before it adds the main menu.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Sounds;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>The scene's sound controller: one audio source (silent until asked) and the game's clips.</summary>
internal static class HudSounds
{
    public static SoundController Build()
    {
        var o = new SceneObject("SoundController");
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        var sounds = o.AddComponent<SoundController>();
        var lib = SoundLibrary.Shared;
        sounds.BtnSound = lib.ButtonClick;
        sounds.BackSound = lib.Back;
        sounds.EngineSound = lib.EngineStart;
        sounds.LevComptSound = lib.LevelComplete;
        sounds.HornSound = lib.Horn;
        sounds.CheckPointSound = lib.Checkpoint;
        // Clearing first makes the source created above the list's single entry, at index 0.
        sounds.audioSources.Clear();
        sounds.audioSources.Add(source);
        return sounds;
    }
}
