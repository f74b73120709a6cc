using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>
/// A large opaque rounded window (pause, tutorials, help) put together from plain rectangles and four
/// small corner pictures, with a thin rim the same way, so no window-sized picture has to be painted.
/// The window's own image is clear: it only takes the pointer, so clicks do not reach the HUD below.
/// </summary>
internal static class HudWindow
{
    public static UiImage Build(SceneObject parent, string name, Vector2 size, float radius, UiColor fill, UiColor rim, float rimWidth)
    {
        var root = Image(parent, name, UiColor.Clear);
        root.RaycastTarget = true;
        root.Rect.Place(Anchor.Center, Vector2.Zero, size);

        var body = Rect(root.Owner, "Body").Owner;
        Plain(body, "Middle", fill, Anchor.Center, Vector2.Zero, new Vector2(size.X - 2 * radius, size.Y));
        Plain(body, "Left", fill, Anchor.Left, Vector2.Zero, new Vector2(radius, size.Y - 2 * radius));
        Plain(body, "Right", fill, Anchor.Right, Vector2.Zero, new Vector2(radius, size.Y - 2 * radius));
        Corners(body, HudArt.Corner(radius), fill, radius);

        var edge = Rect(root.Owner, "Rim").Owner;
        Plain(edge, "Top", rim, Anchor.Top, Vector2.Zero, new Vector2(size.X - 2 * radius, rimWidth));
        Plain(edge, "Bottom", rim, Anchor.Bottom, Vector2.Zero, new Vector2(size.X - 2 * radius, rimWidth));
        Plain(edge, "Left", rim, Anchor.Left, Vector2.Zero, new Vector2(rimWidth, size.Y - 2 * radius));
        Plain(edge, "Right", rim, Anchor.Right, Vector2.Zero, new Vector2(rimWidth, size.Y - 2 * radius));
        Corners(edge, HudArt.CornerRim(radius, rimWidth), rim, radius);
        return root;
    }

    private static void Plain(SceneObject parent, string name, UiColor color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Image(parent, name, color);
        img.RaycastTarget = false;
        img.Rect.Place(anchor, position, size);
    }

    // The corner picture is the top-left one; the others are mirrors of it.
    private static void Corners(SceneObject parent, Sprite corner, UiColor color, float radius)
    {
        (string Name, Vector2 Anchor, Vector3 Scale)[] corners =
        [
            ("TopLeft", Anchor.TopLeft, new Vector3(1, 1, 1)),
            ("TopRight", Anchor.TopRight, new Vector3(-1, 1, 1)),
            ("BottomLeft", Anchor.BottomLeft, new Vector3(1, -1, 1)),
            ("BottomRight", Anchor.BottomRight, new Vector3(-1, -1, 1)),
        ];
        foreach (var (name, anchor, scale) in corners)
        {
            var img = Image(parent, name, color, corner);
            img.RaycastTarget = false;
            // placed by its centre, so the mirror turns it in place
            var inward = new Vector2(anchor.X < 0.5f ? 1 : -1, anchor.Y < 0.5f ? 1 : -1) * radius / 2;
            img.Rect.Place(anchor, inward, new Vector2(radius, radius), new Vector2(0.5f, 0.5f));
            img.Transform.LocalScale = scale;
        }
    }
}
