/*
 * Checks which one-shot each SoundController method starts on its audio source, and when it starts
 * none. The constructor builds a scene with one source and one controller holding library clips,
 * then runs a frame in which the controller puts itself into SoundController.Static. The tests
 * call its methods and read the result through Playing. Static outlives a test, so it is cleared
 * both before the scene is built and in Dispose.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Sounds;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.State;

public sealed class SoundControllerTests : IDisposable
{
    private readonly GameFixture fx = new();
    private SoundController sound = null!;
    private AudioSource source = null!;

    public SoundControllerTests()
    {
        SoundController.Static = null;
        var lib = SoundLibrary.Shared;
        fx.NewScene("Home", s =>
        {
            var o = new SceneObject("Sound", s);
            source = o.AddComponent<AudioSource>();
            // Keeps the idle clip from starting by itself, which would give the source a main
            // voice and spoil the check for one-shots.
            source.PlayOnAwake = false;
            source.Clip = lib.EngineIdle;
            sound = o.AddComponent<SoundController>();
            sound.BtnSound = lib.ButtonClick;
            sound.BackSound = lib.Back;
            sound.EngineSound = lib.EngineStart;
            sound.LevComptSound = lib.LevelComplete;
            sound.HornSound = lib.Horn;
            sound.audioSources.Add(source);
        });
        fx.Frames(1);
    }

    public void Dispose()
    {
        SoundController.Static = null;
        fx.Dispose();
    }

    /// <summary>
    /// The one-shot started last, or null when there is none. The source's own clip does not show
    /// up here.
    /// </summary>
    private AudioClip? Playing => source.OneShots.Count > 0 ? source.OneShots[^1].Clip : null;

    [Fact]
    public void Becomes_the_shared_controller_when_it_starts() => Assert.Same(sound, SoundController.Static);

    // Operation, clip expected, with "VSound" absent / 0 / 1.
    [Theory]
    [InlineData(nameof(SoundController.PlayButtonClickSound), SoundLibrary.Names.ButtonClick, null)]
    [InlineData(nameof(SoundController.playBackSound), SoundLibrary.Names.Back, 0)]
    [InlineData(nameof(SoundController.PlayLevlComptSound), SoundLibrary.Names.LevelComplete, null)]
    [InlineData(nameof(SoundController.PlayStartEngineSound), SoundLibrary.Names.EngineStart, 0)]
    [InlineData(nameof(SoundController.PlayHornSound), SoundLibrary.Names.Horn, null)]
    [InlineData(nameof(SoundController.PlayStarsSound), SoundLibrary.Names.ButtonClick, 0)]
    [InlineData(nameof(SoundController.PlayHornSound), null, 1)]
    [InlineData(nameof(SoundController.PlayButtonClickSound), null, 1)]
    [InlineData(nameof(SoundController.playOnCheckPointSound), null, null)]
    public void Sounds_play_once_on_source_0_unless_vehicle_sound_is_off(string operation, string? clip, int? vsound)
    {
        // The key works in reverse: 1 turns the sounds off, while 0 or no key leaves them on.
        if (vsound != null) Store.SetInt("VSound", vsound.Value);
        // Called by reflection so that the method can be a column of the theory; nameof in the
        // rows keeps the names in step with the class.
        typeof(SoundController).GetMethod(operation)!.Invoke(sound, null);
        Assert.Equal(clip, Playing?.Name);
        Assert.Null(source.MainVoice); // a one-shot: the source's own clip is left alone
        Assert.Same(SoundLibrary.Shared.EngineIdle, source.Clip);
    }

    [Theory]
    [InlineData(0, SoundLibrary.Names.ButtonClick)]
    [InlineData(1, null)]
    public void A_click_cuts_off_a_playing_sound_even_when_muted(int vsound, string? after)
    {
        sound.PlayLevlComptSound();
        Assert.Equal(SoundLibrary.Names.LevelComplete, Playing?.Name);
        Store.SetInt("VSound", vsound);
        sound.PlayButtonClickSound();
        Assert.Equal(after, Playing?.Name);
        // With the key at 1 the click stops the level sound and adds nothing, leaving 0. With it
        // at 0, a count of 1 shows that the click replaced the level sound and was not layered
        // over it.
        Assert.Equal(after == null ? 0 : 1, source.OneShots.Count);
    }

    [Fact]
    public void A_new_sound_replaces_the_previous_one()
    {
        sound.PlayLevlComptSound();
        sound.PlayHornSound();
        Assert.Equal(SoundLibrary.Names.Horn, Assert.Single(source.OneShots).Clip.Name);
    }

    [Fact]
    public void Nothing_plays_while_the_listener_is_paused()
    {
        AudioListener.Pause = true;
        sound.PlayHornSound();
        sound.PlayButtonClickSound();
        Assert.False(source.IsPlaying);
        AudioListener.Pause = false;
        // A fresh call after the pause shows that the calls made during it did not leave the
        // controller silenced.
        sound.PlayButtonClickSound();
        Assert.Equal(SoundLibrary.Names.ButtonClick, Playing?.Name);
    }

    [Fact]
    public void Without_a_source_nothing_breaks()
    {
        // With the list empty there is no source 0 to play on. The calls must neither throw nor
        // log an error.
        sound.audioSources.Clear();
        sound.PlayButtonClickSound();
        sound.PlayHornSound();
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
