using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Kit;

/// <summary>Builders for the HUD's recurring pieces: cards, labels, icons, round and wide buttons.</summary>
internal static class HudKit
{
    /// <summary>Corner radius of a HUD card unless its builder gives another.</summary>
    public const float CardRadius = 14;

    /// <summary>A rounded card placed at an anchor; it takes no pointer hits.</summary>
    public static UiImage Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = CardRadius, UiColor? color = null)
    {
        var img = Ui.Image(parent, name, color ?? HudPalette.Card, HudArt.Panel(size.X, size.Y, radius));
        img.RaycastTarget = false;
        img.Rect.Place(anchor, position, size);
        return img;
    }

    /// <summary>An empty rectangle placed at an anchor (a group of widgets).</summary>
    public static UiRect Group(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = new SceneObject(name, parent).AddComponent<UiRect>();
        return r.Place(anchor, position, size);
    }

    /// <summary>A label placed in its parent, outlined so it reads over bright streets.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        UiColor? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = false, bool outline = false)
    {
        var t = Ui.Text(parent, name, text, size, color ?? HudPalette.White, align);
        t.Bold = bold;
        t.Wrap = false;
        if (outline) t.Outline = HudPalette.TextShadow;
        t.Rect.Place(anchor, position, box);
        return t;
    }

    /// <summary>
    /// A line of small text on a dark translucent strip of its own size (key hints over the city): outlines ran
    /// letters this small together once the HUD was drawn below its full size. The strip is named
    /// <paramref name="name"/>, its text "Text".
    /// </summary>
    public static UiText TextStrip(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        float radius, float textAlpha = 0.9f)
    {
        var strip = Card(parent, name, anchor, position, box, radius, HudPalette.NavyDeep.WithAlpha(0.62f));
        return Label(strip.Owner, "Text", text, size, Ui.Anchor.Center, Vector2.Zero, box, HudPalette.White.WithAlpha(textAlpha), bold: true);
    }

    /// <summary>A wrapped paragraph filling its parent until placed.</summary>
    public static UiText Paragraph(SceneObject parent, string name, string text, float size, UiColor? color = null, TextAlign align = TextAlign.UpperLeft)
    {
        var t = Ui.Text(parent, name, text, size, color ?? HudPalette.White, align);
        t.Wrap = true;
        t.LineSpacing = 1.3f;
        return t;
    }

    /// <summary>An icon image that lets pointers through to the button under it.</summary>
    public static UiImage Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size, UiColor? color = null)
    {
        var img = Ui.Image(parent, name, color ?? HudPalette.White, sprite);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.Rect.Place(anchor, position, new Vector2(size, size));
        return img;
    }

    /// <summary>A round button: a navy disc with a rim and a centred icon; clicking calls <paramref name="onClick"/>.</summary>
    public static UiButton RoundButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size,
        Action? onClick, UiColor? fill = null, UiColor? rim = null)
    {
        var b = Ui.Button(parent, name, null, onClick, fill ?? HudPalette.Card, HudArt.Disc);
        Look(b);
        b.Rect.Place(anchor, position, new Vector2(size, size));
        var ring = Ui.Image(b.Owner, "Rim", rim ?? HudPalette.BlueLight.WithAlpha(0.9f), HudArt.Rim);
        ring.RaycastTarget = false;
        ring.Rect.Stretch();
        Icon(b.Owner, "Icon", icon, Ui.Anchor.Center, Vector2.Zero, size * 0.5f);
        return b;
    }

    /// <summary>A small key cap at a button's corner naming its keyboard key.</summary>
    public static (UiText Text, UiRect Cap) KeyBadge(SceneObject button, string key, Vector2 corner)
    {
        float w = BadgeWidth(key);
        var cap = Ui.Image(button, "Key", HudPalette.White, HudArt.Panel(w, 20, 6));
        cap.RaycastTarget = false;
        cap.Rect.Place(corner, Vector2.Zero, new Vector2(w, 20), new Vector2(0.5f, 0.5f));
        var t = Ui.Text(cap.Owner, "Text", key, KitType.Small, HudPalette.Navy);
        t.Bold = true;
        t.Wrap = false;
        return (t, cap.Rect);
    }

    /// <summary>Width of a key badge's cap for <paramref name="key"/>.</summary>
    public static float BadgeWidth(string key) => 14 + 9 * key.Length;

    /// <summary>A wide rounded button with an optional icon left of its label.</summary>
    public static UiButton WideButton(SceneObject parent, string name, string label, Sprite? icon, Vector2 size, UiColor fill, Action? onClick, float fontSize = KitType.Button)
    {
        var b = Ui.Button(parent, name, null, onClick, fill, HudArt.Panel(size.X, size.Y, 14));
        Look(b);
        b.Rect.SizeDelta = size;
        float iconSize = size.Y * 0.46f;
        var t = Ui.Text(b.Owner, "Text", label, fontSize, HudPalette.White);
        t.Bold = true;
        t.Wrap = false;
        if (icon != null)
        {
            float textWidth = label.Length * fontSize * 0.62f;
            float left = -(iconSize + 10 + textWidth) / 2;
            Icon(b.Owner, "Icon", icon, Ui.Anchor.Center, new Vector2(left + iconSize / 2, 0), iconSize);
            t.Rect.Place(Ui.Anchor.Center, new Vector2(left + iconSize + 10 + textWidth / 2, 0), new Vector2(textWidth + 8, size.Y));
        }
        return b;
    }

    // Buttons brighten under the mouse and darken while held, around their own colour.
    private static void Look(UiButton b)
    {
        b.HighlightedColor = new UiColor(1.18f, 1.18f, 1.18f);
        b.PressedColor = new UiColor(0.72f, 0.72f, 0.78f);
    }
}
