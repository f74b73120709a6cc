using System.Numerics;

namespace SirenStreet.Engine.UI;

/// <summary>
/// Short-hands for scene builders that make UI objects: each creates a named object under a parent,
/// adds its rectangle and components and returns the main component. Place it with
/// <see cref="UiRect.Place"/> or <see cref="UiRect.Stretch"/> afterwards.
/// </summary>
public static class Ui
{
    /// <summary>Named anchor points (0..1, Y up) for <see cref="UiRect.Place"/>.</summary>
    public static class Anchor
    {
        /// <summary>Top-left corner.</summary>
        public static readonly Vector2 TopLeft = new(0, 1);
        /// <summary>Middle of the top edge.</summary>
        public static readonly Vector2 Top = new(0.5f, 1);
        /// <summary>Top-right corner.</summary>
        public static readonly Vector2 TopRight = new(1, 1);
        /// <summary>Middle of the left edge.</summary>
        public static readonly Vector2 Left = new(0, 0.5f);
        /// <summary>Centre.</summary>
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        /// <summary>Middle of the right edge.</summary>
        public static readonly Vector2 Right = new(1, 0.5f);
        /// <summary>Bottom-left corner.</summary>
        public static readonly Vector2 BottomLeft = new(0, 0);
        /// <summary>Middle of the bottom edge.</summary>
        public static readonly Vector2 Bottom = new(0.5f, 0);
        /// <summary>Bottom-right corner.</summary>
        public static readonly Vector2 BottomRight = new(1, 0);
    }

    /// <summary>A root canvas (a new root object when <paramref name="parent"/> is null).</summary>
    public static UiCanvas Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var c = o.AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container), filling its parent.</summary>
    public static UiRect Rect(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<UiRect>().Stretch();

    /// <summary>A coloured panel filling its parent.</summary>
    public static UiImage Panel(SceneObject parent, string name, UiColor color)
    {
        var img = Image(parent, name, color);
        img.Rect.Stretch();
        return img;
    }

    /// <summary>An image (100×100 at the parent's centre until placed).</summary>
    public static UiImage Image(SceneObject parent, string name, UiColor color, Sprite? sprite = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A text label filling its parent until placed.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size = 24, UiColor? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? UiColor.White;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button: an image with a child label named "Text" (when <paramref name="label"/> is given), clicking calls <paramref name="onClick"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, string? label, Action? onClick = null, UiColor? color = null, Sprite? sprite = null)
    {
        var img = Image(parent, name, color ?? UiColor.White, sprite);
        img.Rect.SizeDelta = new Vector2(160, 50);
        var b = img.Owner.AddComponent<UiButton>();
        b.TargetGraphic = img;
        if (onClick != null) b.Click += onClick;
        if (label != null) Text(img.Owner, "Text", label, 24, UiColor.Black);
        return b;
    }

    /// <summary>A toggle: a box image with a check mark child "Checkmark" and an optional label.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, string? label, bool isOn, UiColor? boxColor = null, UiColor? checkColor = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().SizeDelta = new Vector2(200, 40);
        var box = Image(o, "Background", boxColor ?? UiColor.White);
        box.Rect.Place(Anchor.Left, Vector2.Zero, new Vector2(40, 40));
        var check = Image(box.Owner, "Checkmark", checkColor ?? new UiColor(0.1f, 0.6f, 0.2f));
        check.Rect.Stretch(8);
        var t = o.AddComponent<UiToggle>();
        t.TargetGraphic = box;
        t.Checkmark = check.Owner;
        t.SetIsOnWithoutNotify(isOn);
        if (label != null)
        {
            var text = Text(o, "Label", label, 22, UiColor.White, TextAlign.MiddleLeft);
            text.Rect.AnchorMin = Vector2.Zero;
            text.Rect.AnchorMax = Vector2.One;
            text.Rect.SizeDelta = new Vector2(-50, 0);
            text.Rect.AnchoredPosition = new Vector2(25, 0);
        }
        return t;
    }

    /// <summary>A slider: a background image, a fill ("Fill Area/Fill") and a handle ("Handle Area/Handle").</summary>
    public static UiSlider Slider(SceneObject parent, string name, float min, float max, float value, UiColor? fillColor = null)
    {
        var bg = Image(parent, name, new UiColor(0.2f, 0.2f, 0.25f));
        bg.Rect.SizeDelta = new Vector2(300, 24);
        var fillArea = Rect(bg.Owner, "Fill Area");
        var fill = Image(fillArea.Owner, "Fill", fillColor ?? new UiColor(0.2f, 0.55f, 1f));
        fill.RaycastTarget = false;
        fill.Rect.Stretch();
        var handleArea = Rect(bg.Owner, "Handle Area");
        var handle = Image(handleArea.Owner, "Handle", UiColor.White, SpriteArt.Circle(64, name: "SliderHandle"));
        handle.RaycastTarget = false;
        handle.Rect.AnchorMin = new Vector2(0, 0);
        handle.Rect.AnchorMax = new Vector2(0, 1);
        handle.Rect.SizeDelta = new Vector2(32, 8);
        var s = bg.Owner.AddComponent<UiSlider>();
        s.TargetGraphic = handle;
        s.FillRect = fill.Rect;
        s.HandleRect = handle.Rect;
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A dropdown: a box with a caption "Label"; clicking opens a list of <paramref name="options"/>.</summary>
    public static UiDropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options, int value = 0)
    {
        var box = Image(parent, name, UiColor.White);
        box.Rect.SizeDelta = new Vector2(220, 44);
        var caption = Text(box.Owner, "Label", "", 22, UiColor.Black, TextAlign.MiddleLeft);
        caption.Rect.SizeDelta = new Vector2(-24, 0);
        var d = box.Owner.AddComponent<UiDropdown>();
        d.TargetGraphic = box;
        d.CaptionText = caption;
        d.Options.AddRange(options);
        d.SetValueWithoutNotify(value);
        return d;
    }

    /// <summary>
    /// A vertical scroll list: a background image with a clipping "Viewport" holding "Content", which is
    /// anchored to the top, spans the width and is <paramref name="contentHeight"/> units tall.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, float contentHeight, UiColor? background = null)
    {
        var bg = Image(parent, name, background ?? new UiColor(0, 0, 0, 0.4f));
        bg.Rect.SizeDelta = new Vector2(400, 300);
        var viewport = Rect(bg.Owner, "Viewport");
        viewport.ClipChildren = true;
        var content = new SceneObject("Content", viewport.Owner).AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        var sv = bg.Owner.AddComponent<UiScrollView>();
        sv.Viewport = viewport;
        sv.Content = content;
        return sv;
    }
}
