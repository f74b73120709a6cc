using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The local games service's achievements screen: a window listing every achievement, its line and whether it
/// is unlocked. The service opens it through <see cref="LocalGamesService.Screen"/> while the front end is up.
/// </summary>
public sealed class AchievementsPanel : Component, IAchievementsScreen
{
    /// <summary>The rows, one per achievement: title, line, state.</summary>
    public List<(UiText Title, UiText Line, UiText State, UiImage Badge)> rows = new();

    /// <summary>The panel's root.</summary>
    public SceneObject? panel;

    /// <summary>Registers with the service.</summary>
    public override void OnCreate() => LocalGamesService.Screen = this;

    /// <summary>Leaves the service when the scene goes.</summary>
    public override void OnDestroy()
    {
        if (LocalGamesService.Screen == this) LocalGamesService.Screen = null;
    }

    /// <inheritdoc />
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The back key closes the screen; after the frame's updates, so the menu saw it open and left the key alone.</summary>
    public override void LateUpdate()
    {
        if (IsOpen && Input.BackReleased) Close();
    }

    /// <inheritdoc />
    public void Show(IReadOnlyList<AchievementEntry> achievements)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            bool has = i < achievements.Count;
            rows[i].Title.Owner.Parent!.SetActive(has);
            if (!has) continue;
            var a = achievements[i];
            // one that no offered mode can earn says so instead of looking like a goal the player missed
            bool open = a.Offered || a.Unlocked;
            rows[i].Title.Text = a.Title;
            rows[i].Title.Color = open ? HudPalette.White : HudPalette.Muted;
            rows[i].Line.Text = open ? a.Description : AchievementCatalog.NotOfferedLine;
            rows[i].State.Text = a.Unlocked ? "UNLOCKED" : open ? "LOCKED" : "NOT OPEN";
            rows[i].State.Color = a.Unlocked ? HudPalette.Flame : HudPalette.Muted;
            rows[i].Badge.Color = a.Unlocked ? HudPalette.Flame : open ? HudPalette.NavyLight : HudPalette.NavyDeep;
        }
        panel?.SetActive(true);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        panel?.SetActive(false);
        State.SoundController.Static?.playBackSound();
    }

    /// <summary>Builds the hidden panel with a row for every achievement the game knows.</summary>
    internal static (SceneObject Root, AchievementsPanel Panel) Build(SceneObject canvas)
    {
        var root = Rect(canvas, "Achievements").Owner;
        var screen = new SceneObject("Screen", canvas.Scene).AddComponent<AchievementsPanel>();
        screen.panel = root;
        HomeLook.Dim(root);
        int count = AchievementCatalog.Ids.Count;
        const float rowH = 40;
        var w = HomeLook.Window(root, "Window", new Vector2(760, 110 + count * (rowH + 4))).Owner;
        HudKit.Label(w, "Title", "ACHIEVEMENTS", KitType.Title, Anchor.Top, new Vector2(0, -20), new Vector2(700, 48), bold: true);
        HudKit.RoundButton(w, "Close", HudArt.SteerLeftIcon, Anchor.TopRight, new Vector2(-16, -16), 48, screen.Close);
        for (int i = 0; i < count; i++)
        {
            var row = HudKit.Card(w, $"Row{i}", Anchor.Top, new Vector2(0, -80 - i * (rowH + 4)), new Vector2(700, rowH), 10, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
            var badge = HudKit.Icon(row, "Badge", HudArt.TrophyIcon, Anchor.Left, new Vector2(10, 0), 26, HudPalette.NavyLight);
            var title = HudKit.Label(row, "Name", "", KitType.Body, Anchor.Left, new Vector2(48, 0), new Vector2(190, rowH), align: TextAlign.MiddleLeft, bold: true);
            var line = HudKit.Label(row, "Line", "", KitType.Caption, Anchor.Left, new Vector2(240, 0), new Vector2(340, rowH), HudPalette.Muted, TextAlign.MiddleLeft);
            var state = HudKit.Label(row, "State", "", KitType.Caption, Anchor.Right, new Vector2(-12, 0), new Vector2(100, rowH), HudPalette.Muted, TextAlign.MiddleRight, bold: true);
            screen.rows.Add((title, line, state, badge));
        }
        HomeLook.PopIn(w).PlayOnEnable = true;
        root.SetActive(false);
        return (root, screen);
    }
}
