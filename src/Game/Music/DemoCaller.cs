using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Music;

/// <summary>
/// The music box's chooser button: opens a file chooser for the file type picked in the box's dropdown and
/// hands the confirmed file to the music player. The chooser's save mode is not part of the game.
/// </summary>
public sealed class DemoCaller : Component
{
    /// <summary>Name of the callback the chooser invokes.</summary>
    public const string Callback = nameof(LoadFileUsingPath);

    /// <summary>The file chooser window to clone.</summary>
    public SceneObject? FileBrowserTemplate;

    /// <summary>Extension passed to the chooser, without the dot; taken from the dropdown on opening.</summary>
    public string FileExtension = "mp3";

    /// <summary>Opens the chooser in portrait layout (else landscape).</summary>
    public bool PortraitMode;

    /// <summary>The scene's music player.</summary>
    public MusicPlaySR? musicsrObj;

    /// <summary>The minimap, shown again after a pick.</summary>
    public SceneObject? MiniMapCircle;

    /// <summary>A label told what was loaded, when the scene has one.</summary>
    public SceneObject? _loadedText;

    private string text = "";

    /// <summary>The open chooser, or null.</summary>
    public FileChooserPanel? OpenChooser { get; private set; }

    /// <summary>Finds the minimap, the loaded-data label and the music player, and fits the canvas.</summary>
    public override void Start()
    {
        var scene = Owner.Scene;
        MiniMapCircle = scene.FindByName("MiniMapCircle", includeInactive: true);
        _loadedText = scene.FindByName("LoadedText", includeInactive: true);
        musicsrObj = scene.FindComponent<MusicPlaySR>(includeInactive: true);
        // the screen's canvas, not one of the world's objects of that name (a suspect's health bar is "Canvas/Bar")
        var canvas = scene.FindComponents<UiCanvas>(includeInactive: true).FirstOrDefault(c => c.Owner.Name == "Canvas");
        if (canvas == null)
        {
            Log.Error("DemoCaller: there is no Canvas in the scene");
            return;
        }
        var size = UiRect.Of(canvas.Owner).Size;
        if (size.X > 0 && size.Y > 0) canvas.ReferenceResolution = PortraitMode ? new System.Numerics.Vector2(size.Y, size.X) : size;
    }

    /// <summary>Opens the music chooser (<paramref name="saving"/> false); the save mode is not offered.</summary>
    public void OpenFileBrowser(bool saving)
    {
        if (saving)
        {
            Log.Info("File chooser: saving files is not offered");
            return;
        }
        if (FileBrowserTemplate == null) return;
        if (OpenChooser != null && !OpenChooser.IsDestroyed) OpenChooser.Owner.Destroy();
        var clone = FileBrowserTemplate.Clone(Owner);
        clone.Name = "FileBrowser";
        clone.SetActive(true);
        var chooser = clone.GetComponent<FileChooserPanel>()!;
        if (PortraitMode) chooser.SetupPortrait(); else chooser.SetupLandscape();
        FileExtension = ExtensionOf(musicsrObj?.myDropdown?.Value) ?? FileExtension;
        chooser.OpenLoad(this, Callback, FileExtension);
        OpenChooser = chooser;
    }

    /// <summary>The chooser's answer: an empty path means it was closed.</summary>
    public void LoadFileUsingPath(string path)
    {
        OpenChooser = null;
        if (string.IsNullOrEmpty(path))
        {
            Log.Info("Invalid path given");
            return;
        }
        Store.SetString(SavedKeys.path, path);
        musicsrObj?.ChooseMusictoPlay();
        MiniMapCircle?.SetActive(true);
        if (_loadedText?.GetComponent<UiText>() is { } t) t.Text = "Loaded data: \n" + Path.GetFileName(path);
    }

    /// <summary>Keeps the text the save mode would write.</summary>
    public void UpdateTextToSave(string text) => this.text = text;

    /// <summary>The extension of a dropdown entry: 0 mp3, 1 ogg, 2 wav, 3 mp4; null for anything else.</summary>
    public static string? ExtensionOf(int? dropdownValue) => dropdownValue switch
    {
        0 => "mp3",
        1 => "ogg",
        2 => "wav",
        3 => "mp4",
        _ => null,
    };

    internal string TextToSave => text;
}
