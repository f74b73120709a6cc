/*
 * Exercises AudioSource without a sound device: EngineFixture advances time by a fixed delta per
 * frame, and the tests compare position and playing state with frames × delta × pitch. The Clip
 * and Source helpers supply silent clips and sources on their own scene objects. Time.TimeScale
 * and the AudioListener settings are static, so they act on all sources of a test at once.
 */
using SirenStreet.Engine.Audio;

namespace SirenStreet.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Silence at 1000 samples per second: 0.25 s gives 250 samples, and the tests depend only on
    /// that length.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The clip and PlayOnAwake are set after the component was added and enabled, so the returned
    /// source is not playing. PlayOnAwake takes effect the next time the source is enabled.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, bool playOnAwake = false, SceneObject? parent = null)
    {
        var o = new SceneObject("Speaker", parent);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void PositionRunsOnRealTimeTimesPitchAndTheClipEndsUnlessLooping()
    {
        using var f = new EngineFixture(frameDelta: 0.05f);
        var once = Source(Clip(1f));
        var looped = Source(Clip(1f));
        looped.Loop = true;
        once.Pitch = 2f;
        looped.Pitch = 2f;
        Time.TimeScale = 0f; // the game's pause stops game time, not sound
        once.Play();
        looped.Play();

        f.Frames(4);
        // 4 frames × 0.05 s × pitch 2 = 0.4 s.
        Assert.Equal(0.4f, once.Time, 3);
        Assert.True(once.IsPlaying);

        f.Frames(8); // 1.2 s of clip for the looped one at double speed
        // After 12 frames both have covered 1.2 s of a 1 s clip: one has ended and rewound to 0,
        // the other has wrapped round to 0.2.
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.2f, looped.Time, 3);
    }

    [Fact]
    public void PauseHoldsThePositionPlayRestartsAndStopRewinds()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var s = Source(Clip(5f));
        s.Play();
        f.Frames(3);
        s.Pause();
        f.Frames(5);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Only the three frames before the pause count; the five after it add nothing.
        Assert.Equal(0.3f, s.Time, 3);

        s.UnPause();
        f.Frames(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);

        // Unlike UnPause, Play on a source that is already playing starts again from zero.
        s.Play();
        Assert.Equal(0f, s.Time);
        f.Frames(1);
        s.Time = 4f; // seek
        f.Frames(1);
        Assert.Equal(4.1f, s.Time, 3);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Pause(); // pausing a stopped source changes nothing
        Assert.False(s.IsPaused);
    }

    [Fact]
    public void OneShotsOverlapWithoutReplacingTheClipAndEndOnTheirOwn()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var main = Clip(10f, "music");
        var click = Clip(0.25f, "click");
        var s = Source(main);
        s.PlayOneShot(click);
        s.PlayOneShot(click, 0.5f);
        // One-shots alone make the source count as playing, although the main clip was never
        // started and has no voice.
        Assert.True(s.IsPlaying);
        Assert.Same(main, s.Clip);
        Assert.Null(s.MainVoice);
        Assert.Equal(new[] { 1f, 0.5f }, s.OneShots.Select(v => v.VolumeScale));

        // Three frames cover 0.3 s, past the 0.25 s click, so both one-shots are gone and nothing
        // else keeps the source playing.
        f.Frames(3);
        Assert.Empty(s.OneShots);
        Assert.False(s.IsPlaying);

        s.Play();
        s.PlayOneShot(click);
        s.Stop(); // stops one-shots too
        Assert.Empty(s.OneShots);
        Assert.False(s.IsPlaying);

        // No frame runs in this loop, so no one-shot can end by itself and only the cap keeps the
        // count down.
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++) s.PlayOneShot(click);
        Assert.Equal(AudioSource.MaxOneShots, s.OneShots.Count);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceExceptThoseThatIgnoreItAndMuteKeepsPlaying()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var game = Source(Clip(5f));
        var menu = Source(Clip(5f));
        var muted = Source(Clip(5f));
        menu.IgnoreListenerPause = true;
        muted.Mute = true;
        game.Play();
        menu.Play();
        muted.Play();
        f.Frames(1);

        AudioListener.Pause = true;
        f.Frames(3);
        Assert.True(game.IsPlaying); // held, not stopped: the game's resume carries on from here
        Assert.True(game.IsHeld);
        Assert.Equal(0.1f, game.Time, 3);
        // The menu source ran through all four frames, while the game source kept the 0.1 s it had
        // before the pause.
        Assert.Equal(0.4f, menu.Time, 3);

        AudioListener.Pause = false;
        f.Frames(1);
        Assert.Equal(0.2f, game.Time, 3);
        Assert.Equal(0.2f, muted.Time, 3); // muted sources move on like the others
    }

    /// <summary>
    /// Values outside 0 to 1 are moved to the nearest limit. NaN compares false with both limits,
    /// so it needs a rule of its own, and the result is full volume.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void VolumesStayInRange(float set, float expected)
    {
        using var f = new EngineFixture();
        var s = Source(null);
        s.Volume = set;
        AudioListener.Volume = set;
        Assert.Equal(expected, s.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void PitchIsLimitedAndPitchZeroHoldsThePosition()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var s = Source(Clip(5f));
        s.Pitch = 10f;
        Assert.Equal(AudioSource.MaxPitch, s.Pitch);
        s.Pitch = 0f;
        s.Play();
        // Pitch zero is not a pause: the source still reports that it is playing, but three frames
        // add nothing to its position.
        f.Frames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void SourceOnADeactivatedObjectStopsAndPlayOnAwakeStartsItAgain()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var bike = new SceneObject("Bike");
        var siren = Source(Clip(2f), playOnAwake: true, parent: bike);
        siren.Loop = true;
        siren.Play(); // added outside a build: the clip came after the enable
        f.Frames(2);
        Assert.Contains(siren, AudioSource.Live);

        // The source sits on a child object, so this also checks that switching off the parent
        // reaches it.
        bike.SetActive(false);
        Assert.False(siren.IsPlaying);
        Assert.DoesNotContain(siren, AudioSource.Live);
        siren.Play(); // ignored while inactive
        siren.PlayOneShot(Clip(1f));
        Assert.False(siren.IsPlaying);

        // Reactivation starts the clip from zero through PlayOnAwake; it does not resume the old
        // position.
        bike.SetActive(true);
        Assert.True(siren.IsPlaying);
        Assert.Equal(0f, siren.Time);

        siren.Enabled = false;
        Assert.False(siren.IsPlaying);
        // With PlayOnAwake off, enabling the component must leave it silent.
        siren.PlayOnAwake = false;
        siren.Enabled = true;
        Assert.False(siren.IsPlaying);

        siren.Play();
        siren.Clip = Clip(1f, "other"); // a new clip stops the old one
        Assert.False(siren.IsPlaying);

        siren.Owner.Destroy();
        Assert.DoesNotContain(siren, AudioSource.Live);
    }

    [Fact]
    public void SourcesBuiltWithAClipPlayOnAwakeAndCopiesPlayOnTheirOwn()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        AudioSource? engine = null;
        // Inside Build the enable waits until the action has finished, so the clip and Loop are
        // already set when PlayOnAwake takes effect.
        f.Scene.Build(() =>
        {
            engine = new SceneObject("Engine").AddComponent<AudioSource>();
            engine.Clip = Clip(3f);
            engine.Loop = true;
        });
        Assert.True(engine!.IsPlaying);
        f.Frames(5);

        // The copy starts its own playback at zero, shares no one-shots with the source it came
        // from, and leaves that one at 0.5 s.
        var copy = engine.Owner.Clone().GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        copy.PlayOneShot(Clip(1f));
        Assert.Empty(engine.OneShots);
        Assert.Equal(0.5f, engine.Time, 3);
    }

    [Fact]
    public void WithoutADeviceTheFirstPlaySaysSoOnceAndStateIsKept()
    {
        using var f = new EngineFixture(frameDelta: 0.1f);
        var a = Source(Clip(1f));
        var b = Source(Clip(1f));
        a.Play();
        b.Play();
        b.PlayOneShot(Clip(0.5f));
        f.Frames(2);
        // Three starts on two sources give one message, and positions still advance.
        Assert.Single(Log.Texts, t => t == "No sound device: running silent");
        Assert.Equal(0.2f, a.Time, 3);
    }
}
