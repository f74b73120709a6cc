using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Music;

/// <summary>
/// The music box of a level: a panel sliding in from the side with the file-type dropdown, the chosen file's
/// name and play controls. It plays the file picked in the chooser (saved under "path"), starts it again
/// whenever it ends, holds it while the game is paused, plays louder while the box is open than while it is
/// closed, and plays videos full screen: a chosen mp4 or the one that comes with the game.
/// </summary>
public sealed class MusicPlaySR : Component
{
    /// <summary>Dropdown entry of videos.</summary>
    public const int VideoEntry = 3;

    /// <summary>Plays the music.</summary>
    public AudioSource? soundPlayer;

    /// <summary>The running load of the chosen file.</summary>
    public AudioClipRequest? myClip;

    /// <summary>File type: 0 mp3, 1 ogg, 2 wav, 3 mp4 (video).</summary>
    public UiDropdown? myDropdown;

    /// <summary>Name of the chosen file, or why it cannot play.</summary>
    public UiText? pathtxt1;

    /// <summary>The box's slide, driven by "IsOpen" and "IsClose".</summary>
    public Animator? musicAnim;

    /// <summary>Music volume aimed at: 1 while the box is open (and at start), 0.4 while closed.</summary>
    public float volume2 = 1f;

    /// <summary>The music was paused with the game.</summary>
    public bool ispauseactive;

    /// <summary>Folder whose first sound file plays when no "path" is saved (empty: the chooser's start folder).</summary>
    public string MusicFolder = "";

    /// <summary>The packaged video was copied out and has content.</summary>
    public bool isreadytoplay;

    /// <summary>The full-screen video player.</summary>
    public FullScreenVideo? videoScreen;

    /// <summary>File name of the video that comes with the game, in the content folder.</summary>
    public string packagedVideo = "flyover.mp4";

    /// <summary>Folder the packaged video is copied into before it plays (empty: the saved-state folder).</summary>
    public string persistentDataPath = "";

    private AudioClipRequest? reported;

    /// <summary>Full volume at the start.</summary>
    public override void Start() => volume2 = 1f;

    /// <summary>Starts a ready clip that is not playing (so it starts again when it ends) and blends the volume.</summary>
    public override void Update()
    {
        if (soundPlayer == null) return;
        ReportFailedLoad();
        if (soundPlayer.Clip != null && !soundPlayer.IsPlaying && myClip is { IsDone: true, Clip: not null } && !ispauseactive)
            soundPlayer.Play();
        // the blend starts from the listener volume each frame, not from where the player was
        float listener = AudioListener.Volume;
        soundPlayer.Volume = listener + (volume2 - listener) * MathF.Min(1f, 2f * Time.DeltaTime);
    }

    /// <summary>Loads and plays the saved choice: a video full screen, else a sound file.</summary>
    public void ChooseMusictoPlay()
    {
        var path = Store.GetString(SavedKeys.path);
        if (myDropdown != null && myDropdown.Value == VideoEntry)
        {
            PlayMovie(path);
        }
        else
        {
            if (path.Length == 0) path = FirstFileOf(MusicFolder.Length > 0 ? MusicFolder : Services.GameServices.FileChooser.StartFolder);
            Log.Info("file:///" + path.TrimStart('/'));
            soundPlayer?.Stop();
            myClip = AudioClipRequest.Start(path);
            reported = null;
            if (soundPlayer != null) soundPlayer.Clip = null;
        }
        setpass();
    }

    /// <summary>Shows the chosen file's name (the last piece of the saved "path").</summary>
    public void setpass()
    {
        var path = Store.GetString(SavedKeys.path);
        var parts = path.Split('/');
        if (pathtxt1 != null) pathtxt1.Text = parts[^1];
    }

    /// <summary>The game's pause button: holds the music.</summary>
    public void PauseMenu()
    {
        soundPlayer?.Pause();
        ispauseactive = true;
    }

    /// <summary>The game's resume button: the music goes on.</summary>
    public void PlayMenu()
    {
        if (soundPlayer != null && soundPlayer.Clip != null && myClip is { IsDone: true } && !soundPlayer.IsPlaying)
        {
            if (soundPlayer.IsPaused) soundPlayer.UnPause(); else soundPlayer.Play();
        }
        ispauseactive = false;
    }

    /// <summary>The box's open button: full volume, slide in.</summary>
    public void openMusicBox()
    {
        volume2 = 1f;
        musicAnim?.SetBool("IsOpen", true);
        musicAnim?.SetBool("IsClose", false);
    }

    /// <summary>The box's close button: quieter, slide out.</summary>
    public void CloseMusicBox()
    {
        volume2 = 0.4f;
        musicAnim?.SetBool("IsOpen", false);
        musicAnim?.SetBool("IsClose", true);
    }

    /// <summary>Plays the video that comes with the game: copied out to the data folder first, played when the copy has content.</summary>
    public void playVideo1()
    {
        isreadytoplay = false;
        var content = Content.ContentLoader.FindContentDirectory();
        var source = content == null ? null : Path.Combine(content, packagedVideo);
        if (source == null || !File.Exists(source))
        {
            Log.Info($"The packaged video {packagedVideo} is missing");
            videoScreen?.ShowMessage($"The video {packagedVideo} is missing from the game's content folder");
            return;
        }
        var folder = persistentDataPath.Length > 0 ? persistentDataPath : Store.Current.Folder ?? Path.GetTempPath();
        var target = string.Format("{0}/{1}", folder, packagedVideo);
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(source, target, overwrite: true);
            using var f = File.OpenRead(target);
            isreadytoplay = f.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Cannot copy the packaged video to {target}: {e.Message}");
            // the copy is only a place to play from: the packaged file plays as well
            target = source;
            isreadytoplay = new FileInfo(source).Length > 0;
        }
        if (isreadytoplay) PlayMovie(target);
    }

    private void PlayMovie(string path)
    {
        if (videoScreen == null)
        {
            Log.Info($"No video screen to play {path}");
            return;
        }
        videoScreen.Play(path);
    }

    // a load that failed: one log line and the reason under the box's file name; the game goes on
    private void ReportFailedLoad()
    {
        if (myClip is not { IsDone: true } load || ReferenceEquals(load, reported)) return;
        reported = load;
        if (load.Clip != null)
        {
            soundPlayer!.Clip = load.Clip;
            return;
        }
        var name = Path.GetFileName(load.Path);
        Log.Info($"Cannot play {load.Path}: {load.Error}");
        if (pathtxt1 != null) pathtxt1.Text = name.Length > 0 ? $"{name}: {load.Error}" : $"No music: {load.Error}";
    }

    private static string FirstFileOf(string folder)
    {
        var listing = Services.GameServices.FileChooser.List(folder);
        return listing.Files.FirstOrDefault(f => AudioFileProbe.IsSoundExtension(Path.GetExtension(f))) ?? "";
    }
}
