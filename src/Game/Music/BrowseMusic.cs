using System.Collections;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Music;

/// <summary>
/// A scrolling list of the folders and files of one folder of the player's music. It starts in the music
/// folder setting and never climbs above it; folders open on a tap, a file plays at once on the browser's
/// own source. The list is rebuilt from scratch on every folder change; a folder that cannot be read shows
/// one line saying so.
/// </summary>
public sealed class BrowseMusic : Component
{
    /// <summary>Height of one entry in canvas units.</summary>
    public const float EntryPitch = 45f;

    /// <summary>Vertical position of the first spawned entry.</summary>
    public const float FirstEntryY = -75f;

    /// <summary>Folder being listed.</summary>
    public string curPath = "";

    /// <summary>Entry template of a folder; it has a child "Text".</summary>
    public SceneObject? folderTemplate;

    /// <summary>Entry template of a file; it has a child "Text".</summary>
    public SceneObject? fileTemplate;

    /// <summary>The browser panel.</summary>
    public SceneObject? fileBrowserObj;

    /// <summary>Content of the scroll view: its first child is the go-up entry, the spawned entries follow.</summary>
    public UiRect? scrollViewContent;

    /// <summary>The go-up entry; spawned entries take its horizontal position.</summary>
    public UiRect? backTransform;

    /// <summary>Shows <see cref="curPath"/>.</summary>
    public UiText? curPathText;

    /// <summary>Plays the picked file.</summary>
    public AudioSource? mainAS;

    /// <summary>The running load of the picked file.</summary>
    public AudioClipRequest? wwwAudioFile;

    /// <summary>A picked file is loading.</summary>
    public bool pickedAudio;

    /// <summary>Waiting screen while the picked file loads.</summary>
    public SceneObject? pickedAudioScreen;

    /// <summary>Music mode: all entries in one frame.</summary>
    public bool forMusic = true;

    /// <summary>Kept from the picture browser; the game browses music only.</summary>
    public bool createNext = true;

    /// <summary>What plays now, or why the picked file cannot play (outside the browser panel).</summary>
    public UiText? playingText;

    /// <summary>The folder the browser starts in and never climbs above.</summary>
    public string StartFolder { get; private set; } = "";

    /// <summary>The spawned entries of the current list.</summary>
    public IEnumerable<SceneObject> Entries => scrollViewContent == null
        ? []
        : scrollViewContent.Owner.Children.Skip(1).Where(c => !c.IsDestroyed);

    /// <summary>Hides the panels and takes the start folder.</summary>
    public override void Start()
    {
        pickedAudioScreen?.SetActive(false);
        // opened in the level's first frame, before this start: the list stays up (hidden here, it kept the ride
        // held with nothing on the screen)
        if (!openedBeforeStart) fileBrowserObj?.SetActive(false);
        if (StartFolder.Length == 0) TakeStartFolder();
    }

    private bool openedBeforeStart;

    private void TakeStartFolder()
    {
        StartFolder = GameServices.FileChooser.StartFolder;
        curPath = StartFolder;
    }

    /// <summary>Opens the browser on <see cref="curPath"/>.</summary>
    public void GetCurDirFolders()
    {
        // before this start there is no folder yet: listing "" threw, and the list never came up
        if (StartFolder.Length == 0)
        {
            TakeStartFolder();
            openedBeforeStart = true;
        }
        fileBrowserObj?.SetActive(true);
        if (fileBrowserObj != null) RideHold.Take(this);
        DestroyPreviousFilesFolders();
        StartRoutine(GenerateFilesFolders());
    }

    /// <summary>Lists folder <paramref name="s"/> (a full path below the start folder).</summary>
    public void OpenDirectory(string s)
    {
        curPath = IsInside(s) ? Path.TrimEndingDirectorySeparator(s) : StartFolder;
        DestroyPreviousFilesFolders();
        StartRoutine(GenerateFilesFolders());
    }

    /// <summary>Goes to the parent folder, never above the start folder.</summary>
    public void GoUp()
    {
        var parent = Path.GetDirectoryName(curPath);
        curPath = curPath == StartFolder || parent == null || !IsInside(parent) ? StartFolder : parent;
        Log.Info("parent path is " + curPath);
        DestroyPreviousFilesFolders();
        StartRoutine(GenerateFilesFolders());
    }

    /// <summary>Plays the file at <paramref name="fileN"/> (a full path) once it has loaded; closes the browser.</summary>
    public void OpenMusicFile(string fileN)
    {
        Log.Info("Audio file tried to open : " + fileN);
        wwwAudioFile = AudioClipRequest.Start(fileN);
        mainAS?.Stop();
        HideBrowser();
        pickedAudio = true;
    }

    /// <summary>Pictures are not browsed: only hides the browser.</summary>
    public void OpenImageFile(Sprite? t) => HideBrowser();

    /// <summary>Closes the browser (its close button).</summary>
    public void CloseBrowser() => HideBrowser();

    // the ride waits while the list is up, as behind the file chooser
    private void HideBrowser()
    {
        fileBrowserObj?.SetActive(false);
        RideHold.Give(this);
    }

    /// <summary>A scene change with the list up lets the game go on.</summary>
    public override void OnDestroy() => RideHold.Give(this);

    /// <summary>Removes every spawned entry; the go-up entry stays.</summary>
    public void DestroyPreviousFilesFolders()
    {
        if (scrollViewContent == null) return;
        var children = scrollViewContent.Owner.Children;
        Log.Info(children.Count + " Files and folder were deleted.");
        foreach (var c in children.Skip(1).ToList()) c.Destroy();
    }

    /// <summary>Builds the list of <see cref="curPath"/>: folders first, then files, 45 units apart.</summary>
    public IEnumerator GenerateFilesFolders()
    {
        Log.Info("Tried spawning new files !");
        var listing = GameServices.FileChooser.List(curPath);
        int lines = listing.Folders.Count + listing.Files.Count + (listing.IsReadable ? 0 : 1);
        if (scrollViewContent != null) scrollViewContent.SizeDelta = new Vector2(0, EntryPitch * (lines + 1));
        int i = 0;
        foreach (var folder in listing.Folders)
        {
            Spawn(folderTemplate, i, NameIn(folder), folder, isFolder: true);
            i++;
        }
        foreach (var file in listing.Files)
        {
            var name = NameIn(file);
            Spawn(fileTemplate, i, name, file, isFolder: false);
            i++;
            if (forMusic) Log.Info("Setted fileName to " + name);
            else
            {
                Log.Info("Created file: " + name);
                yield return null;
            }
        }
        if (!listing.IsReadable)
        {
            // one plain line in the list, not an entry to tap
            var line = Spawn(fileTemplate, i, listing.Error!, null, isFolder: false);
            if (line?.GetComponent<UiButton>() is { } b) b.Interactable = false;
        }
        Log.Info("Total of " + i + " files and folders were created !");
    }

    /// <summary>Shows the path, the go-up entry below the start folder, and hands a loaded pick to the source.</summary>
    public override void Update()
    {
        // the back key closes the list (Escape, the pad's B) instead of pausing the level under it
        if (fileBrowserObj is { ActiveSelf: true } && Input.BackReleased)
        {
            RideHold.ClosedByKey();
            CloseBrowser();
        }
        if (curPathText != null) curPathText.Text = curPath;
        backTransform?.Owner.SetActive(curPath != StartFolder);
        if (!pickedAudio || wwwAudioFile == null) return;
        if (!wwwAudioFile.IsDone)
        {
            pickedAudioScreen?.SetActive(true);
            return;
        }
        pickedAudioScreen?.SetActive(false);
        pickedAudio = false;
        var name = Path.GetFileName(wwwAudioFile.Path);
        if (wwwAudioFile.Clip is { } clip && mainAS != null)
        {
            mainAS.Clip = clip;
            mainAS.Play();
            if (playingText != null) playingText.Text = name;
        }
        else
        {
            Log.Info($"Cannot play {wwwAudioFile.Path}: {wwwAudioFile.Error}");
            if (playingText != null) playingText.Text = $"{name}: {wwwAudioFile.Error}";
        }
    }

    /// <summary>Characters an entry's row shows before its name is shortened.</summary>
    public const int EntryChars = 42;

    /// <summary>A name as its row shows it: a long one keeps its start and its end (the type) with "..." between,
    /// so it no longer runs past the row and hides the ".mp3".</summary>
    public static string Fitted(string name)
    {
        if (name.Length <= EntryChars) return name;
        const int end = 14;
        return name[..(EntryChars - end - 3)] + "..." + name[^end..];
    }

    private SceneObject? Spawn(SceneObject? template, int i, string text, string? fullPath, bool isFolder)
    {
        if (template == null || scrollViewContent == null) return null;
        var entry = template.Clone(scrollViewContent.Owner);
        entry.SetActive(true);
        entry.Transform.LocalScale = Vector3.One;
        float x = backTransform?.AnchoredPosition.X ?? 0;
        UiRect.Of(entry).AnchoredPosition = new Vector2(x, FirstEntryY - EntryPitch * i);
        if (entry.Find("Text")?.GetComponent<UiText>() is { } label) label.Text = Fitted(text);
        if (fullPath != null)
        {
            var e = entry.AddComponent<BrowserEntry>();
            e.browser = this;
            e.fullPath = fullPath;
            e.isFolder = isFolder;
        }
        return entry;
    }

    private string NameIn(string full)
    {
        var prefix = curPath.EndsWith('/') ? curPath : curPath + "/";
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full[prefix.Length..] : Path.GetFileName(full);
    }

    private bool IsInside(string path)
    {
        var p = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return p == StartFolder || p.StartsWith(StartFolder.TrimEnd('/') + "/", StringComparison.Ordinal);
    }
}

/// <summary>One spawned entry of the music browser: a tap opens its folder or plays its file, by full path.</summary>
public sealed class BrowserEntry : Component, IPointerClickHandler
{
    /// <summary>The browser that spawned the entry.</summary>
    public BrowseMusic? browser;

    /// <summary>Full path of the folder or file.</summary>
    public string fullPath = "";

    /// <summary>True for a folder.</summary>
    public bool isFolder;

    /// <summary>Opens the folder or plays the file.</summary>
    public void OnPointerClick(PointerEventData data) => Open();

    /// <summary>Does what a tap does.</summary>
    public void Open()
    {
        if (browser == null) return;
        if (isFolder) browser.OpenDirectory(fullPath); else browser.OpenMusicFile(fullPath);
    }
}
