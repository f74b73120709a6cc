using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Modes;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The course panel under the clock in Checkpoint and Parking games: a pin, the caption, the count passed and a
/// row of marks, one per checkpoint. Each open mark (children from index 5 on) hides when its checkpoint is
/// passed, showing the green done mark under it. Off until a course switches it on.
/// </summary>
internal static class HudCoursePanel
{
    /// <summary>Most checkpoints a course may have on the panel.</summary>
    public const int MaxMarks = 12;

    private const float markStep = 19f, markSize = 14f, firstMark = 150f;

    public static SceneObject Build(SceneObject hud)
    {
        var size = new Vector2(firstMark + MaxMarks * markStep + 64, 40);
        var panel = HudKit.Card(hud, "CheckPointBG", Anchor.Top, new Vector2(0, -114), size, 14, HudPalette.Card).Owner;
        // children 0 to 4: what is not a tick mark
        HudKit.Icon(panel, "Pin", HudArt.PinIcon, Anchor.Left, new Vector2(10, 0), 24, HudPalette.Flame);
        HudKit.Label(panel, "Caption", "CHECKPOINTS", KitType.Small, Anchor.Left, new Vector2(38, 0), new Vector2(110, 22), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        var track = Image(panel, "Track", HudPalette.NavyLight, null);
        track.RaycastTarget = false;
        track.Rect.Place(Anchor.Left, new Vector2(firstMark, 0), new Vector2(MaxMarks * markStep - markStep + markSize, 4));
        HudKit.Label(panel, "Count", "0/0", KitType.Body, Anchor.Right, new Vector2(-10, 0), new Vector2(52, 24), align: TextAlign.MiddleRight, bold: true);
        var done = HudKit.Group(panel, "Done", Anchor.Left, new Vector2(firstMark, 0), new Vector2(MaxMarks * markStep, markSize)).Owner;
        done.AddComponent<CourseTickRow>();
        for (int i = 0; i < MaxMarks; i++) Mark(done, $"Done{i}", i, UiColor.Hex("#3DDC84"), HudArt.Disc);
        for (int i = 0; i < MaxMarks; i++) Mark(panel, $"Tick{i}", i, HudPalette.Muted, HudArt.Rim, HudPalette.NavyDeep);
        panel.SetActive(false);
        return panel;
    }

    // A mark at place i of the row; an open mark is a dark disc with a light rim over the done mark.
    private static void Mark(SceneObject parent, string name, int i, UiColor color, Sprite sprite, UiColor? fill = null)
    {
        var anchor = Anchor.Left;
        // the done row starts where the marks start; the open marks sit in the panel itself
        var x = parent.GetComponent<CourseTickRow>() != null ? i * markStep : firstMark + i * markStep;
        if (fill is { } f)
        {
            var cover = Image(parent, name, f, HudArt.Disc);
            cover.RaycastTarget = false;
            cover.Rect.Place(anchor, new Vector2(x, 0), new Vector2(markSize, markSize));
            var rim = Image(cover.Owner, "Rim", color, sprite);
            rim.RaycastTarget = false;
            rim.Rect.Stretch();
            return;
        }
        var img = Image(parent, name, color, sprite);
        img.RaycastTarget = false;
        img.Rect.Place(anchor, new Vector2(x, 0), new Vector2(markSize, markSize));
    }
}
