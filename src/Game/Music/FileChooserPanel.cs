using System.Numerics;
using System.Reflection;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Music;

/// <summary>What a button of the file chooser does.</summary>
public enum ChooserAction { Up, Confirm, Close }

/// <summary>
/// The file chooser window: opened in load mode by a caller with the name of its callback and one file
/// extension, it lists the folders and those files whose names end in "." and the extension, goes into
/// folders and back up (never above the start folder), and remembers the tapped file under "MusicName".
/// Confirming calls the callback with the file's full path, closing calls it with the empty string; either
/// way the window then goes away. It is cloned from a template each time it opens. While it is open the ride
/// waits behind it (game time and the game's sounds stand still) and the back key closes it.
/// </summary>
public sealed class FileChooserPanel : Component
{
    /// <summary>Height of one list entry.</summary>
    public const float EntryPitch = 44f;

    /// <summary>Size of the window in landscape layout.</summary>
    public static readonly Vector2 LandscapeSize = new(760, 560);

    /// <summary>Size of the window in portrait layout.</summary>
    public static readonly Vector2 PortraitSize = new(480, 660);

    /// <summary>The window (sized by the layout).</summary>
    public UiRect? window;

    /// <summary>Title of the window.</summary>
    public UiText? titleText;

    /// <summary>The folder being shown.</summary>
    public UiText? pathText;

    /// <summary>The tapped file, or a hint.</summary>
    public UiText? selectedText;

    /// <summary>Content of the list's scroll view.</summary>
    public UiRect? listContent;

    /// <summary>Template of a folder entry ("Text" child).</summary>
    public SceneObject? folderEntry;

    /// <summary>Template of a file entry ("Text" child).</summary>
    public SceneObject? fileEntry;

    /// <summary>Goes up one folder.</summary>
    public UiButton? upButton;

    /// <summary>Confirms the tapped file.</summary>
    public UiButton? confirmButton;

    private readonly List<SceneObject> spawned = new();
    private Component? caller;
    private string callback = "";
    private bool answered;

    /// <summary>Extension offered for choice, without the dot.</summary>
    public string Extension { get; private set; } = "";

    /// <summary>Folder the chooser starts in and never climbs above.</summary>
    public string StartFolder { get; private set; } = "";

    /// <summary>Folder being listed.</summary>
    public string CurrentFolder { get; private set; } = "";

    /// <summary>Full path of the tapped file, or empty.</summary>
    public string Selected { get; private set; } = "";

    /// <summary>True in portrait layout.</summary>
    public bool IsPortrait { get; private set; }

    /// <summary>Full paths of the folders listed now.</summary>
    public List<string> ListedFolders { get; } = new();

    /// <summary>Full paths of the files offered now.</summary>
    public List<string> ListedFiles { get; } = new();

    /// <summary>Why the current folder cannot be read, or null.</summary>
    public string? FolderError { get; private set; }

    /// <summary>Lays the window out taller than wide.</summary>
    public void SetupPortrait() => Layout(true);

    /// <summary>Lays the window out wider than tall.</summary>
    public void SetupLandscape() => Layout(false);

    /// <summary>Opens in load mode: <paramref name="callbackName"/> of <paramref name="target"/> gets the chosen path.</summary>
    public void OpenLoad(Component target, string callbackName, string extension)
    {
        caller = target;
        callback = callbackName;
        Extension = extension.TrimStart('.');
        answered = false;
        RideHold.Take(this);
        StartFolder = GameServices.FileChooser.StartFolder;
        if (titleText != null) titleText.Text = $"Choose a .{Extension} file";
        Show(StartFolder);
    }

    /// <summary>Lists <paramref name="folder"/> (kept below the start folder).</summary>
    public void Show(string folder)
    {
        CurrentFolder = Inside(folder) ? Path.TrimEndingDirectorySeparator(folder) : StartFolder;
        Selected = "";
        var listing = GameServices.FileChooser.List(CurrentFolder);
        FolderError = listing.Error;
        ListedFolders.Clear();
        ListedFolders.AddRange(listing.Folders);
        ListedFiles.Clear();
        var suffix = "." + Extension;
        ListedFiles.AddRange(listing.Files.Where(f => f.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)));
        Rebuild();
    }

    /// <summary>Goes up one folder, never above the start folder.</summary>
    public void Up()
    {
        var parent = Path.GetDirectoryName(CurrentFolder);
        Show(CurrentFolder == StartFolder || parent == null ? StartFolder : parent);
    }

    /// <summary>A tap on a file: it becomes the choice and is remembered under "MusicName".</summary>
    public void Tap(string file)
    {
        Selected = file;
        Store.SetString(SavedKeys.MusicName, file);
        Refresh();
    }

    /// <summary>Hands the tapped file to the caller and closes; nothing happens without one.</summary>
    public void Confirm()
    {
        if (Selected.Length == 0) return;
        Answer(Selected);
    }

    /// <summary>Closes without a choice: the caller gets the empty string.</summary>
    public void Close() => Answer("");

    /// <summary>Runs a button's action.</summary>
    public void Do(ChooserAction action)
    {
        switch (action)
        {
            case ChooserAction.Up: Up(); break;
            case ChooserAction.Confirm: Confirm(); break;
            default: Close(); break;
        }
    }

    /// <summary>Keeps the buttons and labels in step with the list; the back key (Escape, the pad's B) closes the window.</summary>
    public override void Update()
    {
        if (Input.BackReleased && !answered)
        {
            RideHold.ClosedByKey();
            Close();
            return;
        }
        Refresh();
    }

    /// <summary>A window taken away without an answer (its scene unloads, the caller opens a new one) lets the game go on.</summary>
    public override void OnDestroy() => RideHold.Give(this);

    private void Answer(string path)
    {
        if (answered) return;
        answered = true;
        var target = caller;
        var name = callback;
        RideHold.Give(this);
        Owner.Destroy();
        if (target == null || name.Length == 0) return;
        var m = target.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [typeof(string)], null);
        if (m == null)
        {
            Log.Error($"File chooser: {target} has no operation {name}(string)");
            return;
        }
        try { m.Invoke(target, [path]); }
        catch (TargetInvocationException e) { Log.Error($"File chooser: {target}.{name} threw {(e.InnerException ?? e).Message}"); }
    }

    private void Layout(bool portrait)
    {
        IsPortrait = portrait;
        if (window != null) window.SizeDelta = portrait ? PortraitSize : LandscapeSize;
    }

    private void Refresh()
    {
        if (pathText != null) pathText.Text = CurrentFolder;
        if (upButton != null) upButton.Interactable = CurrentFolder != StartFolder;
        if (confirmButton != null) confirmButton.Interactable = Selected.Length > 0;
        if (selectedText != null)
            selectedText.Text = Selected.Length > 0 ? Path.GetFileName(Selected) : FolderError ?? $"Tap a .{Extension} file, then LOAD";
        foreach (var e in spawned)
            if (!e.IsDestroyed && e.GetComponent<ChooserEntry>() is { isFolder: false } entry && e.GetComponent<UiImage>() is { } img)
                img.Color = entry.path == Selected ? HudPalette.Blue : HudPalette.NavyLight;
    }

    private void Rebuild()
    {
        foreach (var e in spawned) if (!e.IsDestroyed) e.Destroy();
        spawned.Clear();
        if (listContent == null) return;
        int i = 0;
        foreach (var f in ListedFolders) Spawn(folderEntry, i++, Path.GetFileName(f) + "/", f, true);
        foreach (var f in ListedFiles) Spawn(fileEntry, i++, Path.GetFileName(f), f, false);
        if (FolderError != null) Spawn(fileEntry, i++, FolderError, null, false);
        else if (i == 0) Spawn(fileEntry, i++, $"No folders or .{Extension} files here", null, false);
        listContent.SizeDelta = new Vector2(0, EntryPitch * i + 8);
        listContent.AnchoredPosition = Vector2.Zero;
        Refresh();
    }

    private void Spawn(SceneObject? template, int i, string text, string? path, bool isFolder)
    {
        if (template == null || listContent == null) return;
        var e = template.Clone(listContent.Owner);
        e.Name = path == null ? "Message" : $"Entry {i}";
        e.SetActive(true);
        var rect = UiRect.Of(e);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-16, EntryPitch - 6);
        rect.AnchoredPosition = new Vector2(0, -4 - EntryPitch * i);
        if (e.Find("Text")?.GetComponent<UiText>() is { } label) label.Text = text;
        if (path != null)
        {
            var c = e.AddComponent<ChooserEntry>();
            c.panel = this;
            c.path = path;
            c.isFolder = isFolder;
        }
        else if (e.GetComponent<UiButton>() is { } b) b.Interactable = false;
        spawned.Add(e);
    }

    private bool Inside(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        var p = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return p == StartFolder || p.StartsWith(StartFolder.TrimEnd('/') + "/", StringComparison.Ordinal);
    }
}

/// <summary>A button of the file chooser; it finds its window through the clone, so each copy drives its own.</summary>
public sealed class ChooserButton : Component, IPointerClickHandler
{
    /// <summary>The window the button belongs to.</summary>
    public FileChooserPanel? panel;

    /// <summary>What the button does.</summary>
    public ChooserAction action;

    /// <summary>Runs the action when the button can be used.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (GetComponent<UiButton>() is { IsInteractable: false }) return;
        panel?.Do(action);
    }
}

/// <summary>A folder or file line of the file chooser.</summary>
public sealed class ChooserEntry : Component, IPointerClickHandler
{
    /// <summary>The window.</summary>
    public FileChooserPanel? panel;

    /// <summary>Full path of the folder or file.</summary>
    public string path = "";

    /// <summary>True for a folder.</summary>
    public bool isFolder;

    /// <summary>A folder opens, a file becomes the choice.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (panel == null) return;
        if (isFolder) panel.Show(path); else panel.Tap(path);
    }
}
