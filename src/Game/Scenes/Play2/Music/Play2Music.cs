using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Music;
using SirenStreet.Game.Scenes.Play2.Hud;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Music;

/// <summary>What the music part of the gameplay scene built.</summary>
public sealed record Play2MusicParts(
    MusicPlaySR Player, DemoCaller Caller, BrowseMusic Browser, FullScreenVideo Video, SceneObject Box, MusicBoxSlide Slide);

/// <summary>
/// Builds the music box of a level: a panel that slides in from the right edge with the file-type
/// dropdown, the playing file's name and its buttons; the file chooser window it opens; the folder browser;
/// and the full-screen video screen on a canvas of its own above everything. Runs after the HUD, whose
/// pause panel the box follows.
/// </summary>
public static class Play2Music
{
    /// <summary>Size of the open box: wide and low, so it fits between the minimap and the nitro and hand-brake buttons, right of the arrow on a 4:3 screen.</summary>
    public static readonly Vector2 BoxSize = new(460, 192);

    /// <summary>Where the open box's top right corner sits, from the screen's top right: just under the minimap.</summary>
    public static readonly Vector2 BoxCorner = new(-12, -230);

    /// <summary>Draw order of the music canvas: above the HUD.</summary>
    public const int CanvasOrder = 5;

    /// <summary>Draw order of the video screen: above everything.</summary>
    public const int VideoOrder = 100;

    /// <summary>Adds the music box, its windows and the video screen to the scene.</summary>
    public static Play2MusicParts Build(Play2Context ctx)
    {
        var canvas = Canvas("MusicCanvas", CanvasOrder);
        canvas.ReferenceResolution = Play2Hud.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;

        var holder = new SceneObject("MusicPlayer", canvas.Owner);
        holder.AddComponent<UiRect>().Stretch();
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var player = holder.AddComponent<MusicPlaySR>();
        player.soundPlayer = source;
        player.musicAnim = holder.AddComponent<Animator>();

        var (box, slide) = BuildBox(canvas.Owner, player);
        var caller = BuildChooser(canvas.Owner);
        var browser = BuildBrowser(canvas.Owner, source, player.pathtxt1!);
        var video = BuildVideoScreen();
        player.videoScreen = video;

        var chooseButton = box.Find("Window/Choose")!.GetComponent<UiButton>()!;
        chooseButton.Click += () => caller.OpenFileBrowser(false);
        box.Find("Window/Browse")!.GetComponent<UiButton>()!.Click += browser.GetCurDirFolders;

        var follower = holder.AddComponent<MusicPauseFollower>();
        follower.player = player;
        follower.pausePanel = ctx.Hud?.Pause.Panel;
        follower.mapPanel = ctx.Canvas?.Owner.GetComponentInChildren<Gameplay.FullMap>(true)?.panel;
        follower.box = box;
        follower.caller = caller;
        follower.browser = browser;
        return new Play2MusicParts(player, caller, browser, video, box, slide);
    }

    /// <summary>
    /// Builds the sliding box and writes two things back to the player, the file-type dropdown and
    /// the file-name label. The player's animator must already be set. The returned slide is the
    /// one the tab asks whether the box is open.
    /// </summary>
    private static (SceneObject Box, MusicBoxSlide Slide) BuildBox(SceneObject canvas, MusicPlaySR player)
    {
        var box = new SceneObject("MusicBox", canvas);
        var rect = box.AddComponent<UiRect>();
        rect.Place(Anchor.TopRight, BoxCorner, BoxSize, new Vector2(1, 1));

        var tween = box.AddComponent<UiTween>();
        tween.Move = true;
        // The box is placed by its top right corner, so 460 + 12 = 472 puts its left edge 12 units
        // beyond the screen's right edge. The Y equals the open position's, which keeps the
        // movement horizontal.
        tween.MoveFrom = new Vector2(BoxSize.X + 12, BoxCorner.Y);
        tween.MoveTo = BoxCorner;
        tween.Duration = 0.3f;
        tween.Ease = Ease.OutCubic;
        // Place left the box at its open corner; rewinding, once both end points are set, makes it
        // begin at the closed end.
        tween.Rewind();
        var slide = box.AddComponent<MusicBoxSlide>();
        slide.animator = player.musicAnim;
        slide.slide = tween;

        // the tab stays at the screen's edge while the box is out of sight
        var tab = Button(box, "Tab", null, () =>
        {
            // IsOpen is read at each click, not when the button is built, so the one tab both
            // opens and closes the box.
            if (slide.IsOpen) player.CloseMusicBox(); else player.openMusicBox();
        }, HudPalette.Card, HudArt.Panel(46, 92, 12));
        // The tab's right edge lies 4 units inside the box's left edge. With the box closed that
        // is 12 + 4 = 16 units off screen, so 30 of the tab's 46 units remain visible to click.
        // Changing the tween's start or the tab's width changes that strip.
        tab.Rect.Place(Anchor.Left, new Vector2(4, 0), new Vector2(46, 92), new Vector2(1, 0.5f));
        tab.HighlightedColor = new UiColor(1.18f, 1.18f, 1.18f);
        HudKit.Icon(tab.Owner, "Icon", HudArt.MusicIcon, Anchor.Center, Vector2.Zero, 28);

        var w = Image(box, "Window", HudPalette.Card, HudArt.Panel(BoxSize.X, BoxSize.Y, 16));
        w.Rect.Stretch();
        HudKit.Label(w.Owner, "Title", "MUSIC BOX", KitType.Button, Anchor.TopLeft, new Vector2(16, -12), new Vector2(260, 28), align: TextAlign.MiddleLeft, bold: true);
        var close = HudKit.WideButton(w.Owner, "Close", "X", null, new Vector2(36, 32), HudPalette.NavyLight, player.CloseMusicBox, KitType.Body);
        close.Rect.Place(Anchor.TopRight, new Vector2(-10, -10), new Vector2(36, 32));

        var dropdown = Dropdown(w.Owner, "FileType", ["mp3", "ogg", "wav", "mp4 video"], 0);
        dropdown.Rect.Place(Anchor.TopLeft, new Vector2(16, -50), new Vector2(160, 40));
        dropdown.ItemHeight = 36;
        player.myDropdown = dropdown;
        var choose = HudKit.WideButton(w.Owner, "Choose", "CHOOSE", null, new Vector2(136, 40), HudPalette.Blue, null, KitType.Body);
        choose.Rect.Place(Anchor.TopLeft, new Vector2(188, -50), new Vector2(136, 40));

        // The label fills the gap between two rows: the dropdown ends at 50 + 40 = 90 units down,
        // the label runs from 96 to 134, and the buttons start at 138. It wraps because a file
        // name can be longer than the box is wide.
        var name = HudKit.Label(w.Owner, "FileName", "Choose a file to play", KitType.Caption, Anchor.Top, new Vector2(0, -96), new Vector2(BoxSize.X - 32, 38), HudPalette.Sky);
        name.Wrap = true;
        player.pathtxt1 = name;

        // one row of four: play, pause, folders, video
        var buttonSize = new Vector2((BoxSize.X - 24 - 3 * 8) / 4, 44);
        (string Name, string Label, Sprite Icon, UiColor Fill, Action? Click)[] row =
        [
            ("Play", "PLAY", HudArt.PlayIcon, HudPalette.Blue, player.PlayMenu),
            ("Pause", "PAUSE", HudArt.PauseIcon, HudPalette.NavyLight, player.PauseMenu),
            ("Browse", "FOLDERS", HudArt.MusicIcon, HudPalette.NavyLight, null),
            ("Video", "VIDEO", HudArt.CameraIcon, HudPalette.NavyLight, player.playVideo1),
        ];
        // Each button is (460 - 24 - 24) / 4 = 103 units wide, so the steps of 111 put them at 12,
        // 123, 234 and 345. The last ends at 448, leaving the same 12 units as on the left. A
        // fifth entry would need the width formula changed too.
        for (int i = 0; i < row.Length; i++)
        {
            var b = HudKit.WideButton(w.Owner, row[i].Name, row[i].Label, row[i].Icon, buttonSize, row[i].Fill, row[i].Click, KitType.Caption);
            b.Rect.Place(Anchor.TopLeft, new Vector2(12 + i * (buttonSize.X + 8), -138), buttonSize);
        }
        return (box, slide);
    }

    // the chooser window is a template: the caller clones it on every opening
    private static DemoCaller BuildChooser(SceneObject canvas)
    {
        var callerObj = new SceneObject("FileChooser", canvas);
        callerObj.AddComponent<UiRect>().Stretch();
        var caller = callerObj.AddComponent<DemoCaller>();

        var template = new SceneObject("FileBrowserTemplate", canvas);
        template.AddComponent<UiRect>().Stretch();
        var panel = template.AddComponent<FileChooserPanel>();
        var dim = Panel(template, "Dim", HudPalette.Dim);
        dim.RaycastTarget = true;

        var rim = Image(template, "Window", HudPalette.WindowRim);
        rim.Rect.Place(Anchor.Center, Vector2.Zero, FileChooserPanel.LandscapeSize);
        panel.window = rim.Rect;
        var body = Panel(rim.Owner, "Body", HudPalette.Navy);
        body.Rect.Stretch(2);
        var w = body.Owner;

        panel.titleText = TopLabel(w, "Title", "Choose a file", KitType.Heading, -14, 34, HudPalette.White, bold: true);
        panel.pathText = TopLabel(w, "Path", "", KitType.Caption, -50, 22, HudPalette.Muted, bold: false);
        var up = ChooserButtonAt(w, panel, "Up", "UP", ChooserAction.Up, Anchor.TopLeft, new Vector2(16, -14), new Vector2(86, 34));
        panel.upButton = up;
        ChooserButtonAt(w, panel, "Close", "CLOSE", ChooserAction.Close, Anchor.TopRight, new Vector2(-16, -14), new Vector2(100, 34));

        var list = ScrollView(w, "List", 0, HudPalette.NavyDeep);
        list.Rect.AnchorMin = Vector2.Zero;
        list.Rect.AnchorMax = Vector2.One;
        list.Rect.Pivot = new Vector2(0.5f, 0.5f);
        list.Rect.SizeDelta = new Vector2(-32, -160);
        list.Rect.AnchoredPosition = new Vector2(0, -5);
        panel.listContent = list.Content;

        panel.selectedText = BottomLabel(w, "Selected", "", KitType.Body, HudPalette.Sky);
        var load = ChooserButtonAt(w, panel, "Load", "LOAD", ChooserAction.Confirm, Anchor.BottomRight, new Vector2(-16, 14), new Vector2(140, 40));
        panel.confirmButton = load;

        panel.folderEntry = Entry(template, "FolderEntry", HudPalette.NavyLight.WithAlpha(0.7f), HudPalette.Sky);
        panel.fileEntry = Entry(template, "FileEntry", HudPalette.NavyLight, HudPalette.White);
        template.AddComponent<UiFocusScope>(); // keys and pad reach its buttons and entries
        template.SetActive(false);
        caller.FileBrowserTemplate = template;
        return caller;
    }

    private static BrowseMusic BuildBrowser(SceneObject canvas, AudioSource source, UiText playing)
    {
        var root = new SceneObject("MusicBrowser", canvas);
        root.AddComponent<UiRect>().Stretch();
        var browser = root.AddComponent<BrowseMusic>();
        browser.mainAS = source;
        browser.playingText = playing;

        var panel = new SceneObject("BrowserWindow", root);
        panel.AddComponent<UiRect>().Stretch();
        Panel(panel, "Dim", HudPalette.Dim).RaycastTarget = true;
        var rim = Image(panel, "Window", HudPalette.WindowRim);
        rim.Rect.Place(Anchor.Center, Vector2.Zero, new Vector2(620, 540));
        var body = Panel(rim.Owner, "Body", HudPalette.Navy);
        body.Rect.Stretch(2);
        var w = body.Owner;
        TopLabel(w, "Title", "MUSIC FOLDERS", KitType.Heading, -14, 34, HudPalette.White, bold: true);
        browser.curPathText = TopLabel(w, "Path", "", KitType.Caption, -50, 22, HudPalette.Muted, bold: false);
        var close = HudKit.WideButton(w, "Close", "CLOSE", null, new Vector2(100, 34), HudPalette.NavyLight, browser.CloseBrowser, KitType.Caption);
        close.Rect.Place(Anchor.TopRight, new Vector2(-16, -14), new Vector2(100, 34));

        var list = ScrollView(w, "List", BrowseMusic.EntryPitch, HudPalette.NavyDeep);
        list.Rect.AnchorMin = Vector2.Zero;
        list.Rect.AnchorMax = Vector2.One;
        list.Rect.Pivot = new Vector2(0.5f, 0.5f);
        list.Rect.SizeDelta = new Vector2(-32, -110);
        list.Rect.AnchoredPosition = new Vector2(0, -30);
        // The list's places (the go-up entry at -30, the others at -75 and 45 below each other, the content 45 a
        // line tall and one line more) are entry centres: placed by their tops, the entries sat 20 lower, the last
        // one half under the list's edge at the end of a long folder and an empty band over the first.
        list.BottomMargin = 10;
        browser.scrollViewContent = list.Content;

        // the go-up entry is the content's fixed first child; the spawned entries go 45 units apart below it
        var back = EntryButton(list.Content!.Owner, "Back", "..  up one folder", HudPalette.Blue, HudPalette.White);
        back.Rect.Pivot = new Vector2(0.5f, 0.5f);
        back.Owner.AddComponent<BrowserBackEntry>().browser = browser;
        back.Owner.SetActive(true);
        browser.backTransform = back.Rect;

        browser.folderTemplate = EntryButton(root, "FolderTemplate", "", HudPalette.NavyLight.WithAlpha(0.7f), HudPalette.Sky).Owner;
        browser.fileTemplate = EntryButton(root, "FileTemplate", "", HudPalette.NavyLight, HudPalette.White).Owner;
        UiRect.Of(browser.folderTemplate).Pivot = new Vector2(0.5f, 0.5f);
        UiRect.Of(browser.fileTemplate).Pivot = new Vector2(0.5f, 0.5f);
        browser.folderTemplate.SetActive(false);
        browser.fileTemplate.SetActive(false);
        browser.fileBrowserObj = panel;
        panel.AddComponent<UiFocusScope>();

        var wait = HudKit.Card(root, "LoadingMusic", Anchor.Center, Vector2.Zero, new Vector2(300, 80), 16);
        HudKit.Label(wait.Owner, "Text", "Loading music...", KitType.Button, Anchor.Center, Vector2.Zero, new Vector2(280, 40), bold: true);
        browser.pickedAudioScreen = wait.Owner;
        return browser;
    }

    private static FullScreenVideo BuildVideoScreen()
    {
        var canvas = Canvas("VideoCanvas", VideoOrder);
        canvas.ReferenceResolution = Play2Hud.ReferenceResolution;
        var video = canvas.Owner.AddComponent<FullScreenVideo>();
        var sound = canvas.Owner.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.IgnoreListenerPause = true;
        video.sound = sound;
        var screen = new SceneObject("Screen", canvas.Owner);
        screen.AddComponent<UiRect>().Stretch();
        Panel(screen, "Black", UiColor.Black).RaycastTarget = true;
        var picture = Panel(screen, "Picture", UiColor.White);
        picture.RaycastTarget = false;
        video.picture = picture;
        // any click or key ends the video: say so along the bottom edge, on the picture, so it goes with it
        HudKit.TextStrip(picture.Owner, "CloseHint", "Click or press a key to close", KitType.Small, Anchor.Bottom, new Vector2(0, 14), new Vector2(340, 26), 13);
        var message = Text(screen, "Message", "", KitType.Heading, UiColor.White);
        message.Rect.Stretch(80);
        video.message = message;
        video.screen = screen;
        screen.SetActive(false);
        return video;
    }

    /// <summary>
    /// Makes a one-line label anchored along the parent's top edge; y is negative downwards. With y
    /// -50 and height 22 it covers 50 to 72 units below the edge.
    /// </summary>
    private static UiText TopLabel(SceneObject w, string name, string text, float size, float y, float height, UiColor color, bool bold)
    {
        var t = Text(w, name, text, size, color);
        t.Bold = bold;
        t.Wrap = false;
        t.Rect.AnchorMin = new Vector2(0, 1);
        t.Rect.AnchorMax = new Vector2(1, 1);
        t.Rect.Pivot = new Vector2(0.5f, 1);
        // Keeps 130 units free at each side for the corner buttons; the widest, CLOSE, takes 16 +
        // 100 = 116. In the folder browser's 616-unit body the label is 356 wide.
        t.Rect.SizeDelta = new Vector2(-260, height);
        t.Rect.AnchoredPosition = new Vector2(0, y);
        return t;
    }

    private static UiText BottomLabel(SceneObject w, string name, string text, float size, UiColor color)
    {
        var t = Text(w, name, text, size, color, TextAlign.MiddleLeft);
        t.Wrap = false;
        t.Rect.AnchorMin = new Vector2(0, 0);
        t.Rect.AnchorMax = new Vector2(1, 0);
        t.Rect.Pivot = new Vector2(0, 0);
        // Starting 20 units from the left and 200 narrower than the parent, the label ends 180
        // short of the right edge. The LOAD button takes 16 + 140 = 156 there, so 24 units remain
        // between them.
        t.Rect.SizeDelta = new Vector2(-200, 40);
        t.Rect.AnchoredPosition = new Vector2(20, 14);
        return t;
    }

    private static UiButton ChooserButtonAt(SceneObject w, FileChooserPanel panel, string name, string label, ChooserAction action,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        // no click handler on the button itself: a clone would still call the template's; the action component is remapped
        var b = HudKit.WideButton(w, name, label, null, size, action == ChooserAction.Confirm ? HudPalette.Blue : HudPalette.NavyLight, null, KitType.Body);
        b.Rect.Place(anchor, position, size);
        // The click is carried by this component's panel and action, so a button added without
        // them would do nothing.
        var a = b.Owner.AddComponent<ChooserButton>();
        a.panel = panel;
        a.action = action;
        return b;
    }

    /// <summary>
    /// An entry button that starts switched off with an empty text, to serve as a pattern for list
    /// rows.
    /// </summary>
    private static SceneObject Entry(SceneObject parent, string name, UiColor fill, UiColor text)
    {
        var e = EntryButton(parent, name, "", fill, text).Owner;
        e.SetActive(false);
        return e;
    }

    private static UiButton EntryButton(SceneObject parent, string name, string label, UiColor fill, UiColor text)
    {
        var b = Button(parent, name, null, null, fill);
        b.HighlightedColor = new UiColor(1.25f, 1.25f, 1.3f);
        // At 540 units the entry fits inside the folder browser's list, which is 616 - 32 = 584
        // wide.
        b.Rect.Place(Anchor.Top, new Vector2(0, -30), new Vector2(540, 40));
        var t = Text(b.Owner, "Text", label, KitType.Body, text, TextAlign.MiddleLeft);
        t.Wrap = false;
        t.Rect.Stretch();
        // Set after Stretch, which would otherwise put the full width back. The text becomes 540 -
        // 28 = 512 units wide, so it does not touch the button's edges.
        t.Rect.SizeDelta = new Vector2(-28, 0);
        return b;
    }
}

/// <summary>The browser's go-up entry.</summary>
public sealed class BrowserBackEntry : Component, IPointerClickHandler
{
    /// <summary>The browser.</summary>
    public BrowseMusic? browser;

    /// <summary>Goes up one folder.</summary>
    public void OnPointerClick(PointerEventData data) => browser?.GoUp();
}
