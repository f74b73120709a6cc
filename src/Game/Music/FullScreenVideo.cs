using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Music;

/// <summary>
/// Plays a video over everything: a black screen with the picture stretched to fill it and the sound
/// through its own source. A click, a touch or a key ends it early. The game stands still while it plays
/// (time and the other sounds held) and goes on as it was after. A video that cannot play shows why on the
/// black screen until dismissed or a few seconds have passed.
/// </summary>
public sealed class FullScreenVideo : Component
{
    /// <summary>Seconds a message stays up when nobody dismisses it.</summary>
    public const float MessageSeconds = 4f;

    /// <summary>Pixel size the pictures are decoded at (the screen stretches them).</summary>
    public int decodeWidth = 640, decodeHeight = 360;

    /// <summary>The object shown while a video plays (the black screen and the picture).</summary>
    public SceneObject? screen;

    /// <summary>The picture.</summary>
    public UiImage? picture;

    /// <summary>Why a video cannot play.</summary>
    public UiText? message;

    /// <summary>Plays the soundtrack.</summary>
    public AudioSource? sound;

    private IVideoSession? session;
    private Sprite? frame;
    private double clock;
    private float messageLeft;
    private bool holding;
    private float heldTimeScale;
    private bool heldListenerPause;

    private static FullScreenVideo? showing;
    private static long endedFrame = -1;

    /// <summary>True while a video or its message covers the screen.</summary>
    public static bool Playing => showing != null && !showing.IsDestroyed && showing.IsShowing;

    /// <summary>True while a video or its message covers the screen, and in the frame it went away, so the
    /// key that dismissed it does nothing else.</summary>
    public static bool OwnsScreen => Playing || endedFrame == Time.FrameCount || HoldsDismissKey();

    // The key that ended a video stays the video's until it comes up: the pause acts on the release, which
    // comes a frame or more after the press.
    private static Key dismissKey = Key.None;
    private static GamepadButton? dismissButton;

    private static bool HoldsDismissKey()
    {
        if (dismissButton is { } b)
        {
            if (Input.GetGamepadButton(b) || Input.GetGamepadButtonUp(b)) return true;
            dismissButton = null;
        }
        if (dismissKey == Key.None) return false;
        if (Input.GetKey(dismissKey) || Input.GetKeyUp(dismissKey)) return true;
        dismissKey = Key.None;
        return false;
    }

    /// <summary>True while a video plays or its message is up.</summary>
    public bool IsShowing => session != null || messageLeft > 0;

    /// <summary>The file playing, or null.</summary>
    public string? PlayingPath { get; private set; }

    /// <summary>Starts playing <paramref name="path"/> full screen.</summary>
    public void Play(string path)
    {
        Stop();
        Log.Info($"Video: playing {path}");
        var s = GameServices.VideoPlayer.Open(path, decodeWidth, decodeHeight);
        if (s.Error != null)
        {
            s.Dispose();
            ShowMessage(s.Error);
            return;
        }
        session = s;
        PlayingPath = path;
        clock = 0;
        if (frame == null || frame.Width != s.Width || frame.Height != s.Height)
            frame = Sprite.FromPixels("Video", s.Width, s.Height, new byte[s.Width * s.Height * 4]);
        else Array.Clear(frame.Pixels!);
        if (picture != null)
        {
            picture.Sprite = frame;
            picture.PreserveAspect = false;
            picture.Owner.SetActive(true);
        }
        message?.Owner.SetActive(false);
        Hold();
        screen?.SetActive(true);
        if (sound != null && s.Sound != null)
        {
            sound.Clip = AudioClip.FromFeed("Video sound", s.Sound);
            sound.Play();
        }
    }

    /// <summary>Shows a message on the black screen (a video that cannot play).</summary>
    public void ShowMessage(string text)
    {
        Stop();
        if (message != null)
        {
            message.Text = text + "\n\nclick or press a key";
            message.Owner.SetActive(true);
        }
        picture?.Owner.SetActive(false);
        screen?.SetActive(true);
        messageLeft = MessageSeconds;
        Hold();
    }

    /// <summary>Ends the video or the message now.</summary>
    public void Stop()
    {
        session?.Dispose();
        session = null;
        PlayingPath = null;
        messageLeft = 0;
        if (sound != null)
        {
            sound.Stop();
            sound.Clip = null;
        }
        screen?.SetActive(false);
        Release();
    }

    /// <summary>Shows the pictures as they come due; ends on a click, touch or key, or when the video is over.</summary>
    public override void Update()
    {
        // the key that closed a video is forgotten once it is up: asked only on the back key's release, it was never
        // forgotten, and Escape stopped pausing the level for good
        HoldsDismissKey();
        if (!IsShowing) return;
        if (DismissPressed())
        {
            Log.Info("Video: cancelled");
            Stop();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (session == null)
        {
            messageLeft -= dt;
            if (messageLeft <= 0) Stop();
            return;
        }
        if (session.Error is { } err)
        {
            ShowMessage(err);
            return;
        }
        clock += dt;
        if (session.FrameAt(clock) is { } pixels && frame != null)
        {
            Buffer.BlockCopy(pixels, 0, frame.Pixels!, 0, Math.Min(pixels.Length, frame.Pixels!.Length));
            frame.SetPixels(frame.Pixels!);
        }
        // nobody hears a game without a sound device: let the soundtrack's decoder run on
        if (!AudioListener.HasDevice) session.Sound?.Discard();
        if (session.IsFinished)
        {
            Log.Info("Video: finished");
            Stop();
        }
    }

    /// <summary>A scene change or quit ends the decoder.</summary>
    public override void OnDestroy()
    {
        session?.Dispose();
        session = null;
        Release();
        ForgetDismissKey();
    }

    /// <summary>Forgets the key or button that closed a video, and the frame it closed in: they belong to that scene's
    /// video, and a later scene (or test, whose frames count from 0 again) took a press of the same key as the video's.</summary>
    public static void ForgetDismissKey()
    {
        dismissKey = Key.None;
        dismissButton = null;
        endedFrame = -1;
    }

    // looked through every frame while a video shows: made once, not an array a frame
    private static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();
    private static readonly Key[] keys = Enum.GetValues<Key>();

    private static bool DismissPressed()
    {
        for (int b = 0; b < 3; b++) if (Input.GetMouseButtonDown(b)) return true;
        foreach (var t in Input.Touches) if (t.Phase == TouchPhase.Began) return true;
        // the pad's buttons too (B, Start and Select are the back key everywhere else)
        foreach (var b in padButtons)
            if (Input.GetGamepadButtonDown(b))
            {
                dismissButton = b;
                return true;
            }
        foreach (var k in keys)
            if (k != Key.None && Input.GetKeyDown(k))
            {
                dismissKey = k;
                return true;
            }
        return false;
    }

    // the game waits behind the video: game time and the other sounds stand still until it ends
    private void Hold()
    {
        showing = this;
        if (holding) return;
        holding = true;
        heldTimeScale = Time.TimeScale;
        heldListenerPause = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        if (sound != null) sound.IgnoreListenerPause = true;
    }

    private void Release()
    {
        if (ReferenceEquals(showing, this))
        {
            showing = null;
            endedFrame = Time.FrameCount;
        }
        if (!holding) return;
        holding = false;
        Time.TimeScale = heldTimeScale;
        AudioListener.Pause = heldListenerPause;
    }
}
