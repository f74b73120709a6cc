using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>The front end's recurring pieces on top of the kit: page roots, headers, back buttons, slide-in animations.</summary>
internal static class HomeLook
{
    /// <summary>Reference size of the menus' layout.</summary>
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>Height of the header row every page shares.</summary>
    public const float HeaderHeight = 84;

    /// <summary>A page filling the canvas, hidden until shown.</summary>
    public static SceneObject Page(SceneObject canvas, string name)
    {
        var o = Rect(canvas, name).Owner;
        o.SetActive(false);
        return o;
    }

    /// <summary>A group that slides in from <paramref name="from"/> (an offset) and fades in as its page arrives.</summary>
    public static UiTween SlideIn(SceneObject o, Vector2 from, float delay = 0, float duration = 0.32f)
    {
        var rect = UiRect.Of(o);
        var t = o.AddComponent<UiTween>();
        t.Move = true;
        t.MoveTo = rect.AnchoredPosition;
        t.MoveFrom = rect.AnchoredPosition + from;
        t.Fade = true;
        t.FadeFrom = 0;
        t.FadeTo = 1;
        t.Delay = delay;
        t.Duration = duration;
        t.Ease = Ease.OutCubic;
        return t;
    }

    /// <summary>A window that pops up: from 85 % size and clear to full size and opaque.</summary>
    public static UiTween PopIn(SceneObject o, float duration = 0.22f)
    {
        var t = o.AddComponent<UiTween>();
        t.Scale = true;
        t.ScaleFrom = new Vector3(0.85f, 0.85f, 1);
        t.ScaleTo = Vector3.One;
        t.Fade = true;
        t.FadeFrom = 0;
        t.FadeTo = 1;
        t.Duration = duration;
        t.Ease = Ease.OutBack;
        return t;
    }

    /// <summary>A fade of a whole panel (a dimmed background).</summary>
    public static UiTween FadeIn(SceneObject o, float duration = 0.2f)
    {
        var t = o.AddComponent<UiTween>();
        t.Fade = true;
        t.FadeFrom = 0;
        t.FadeTo = 1;
        t.Duration = duration;
        return t;
    }

    /// <summary>The header of a page below the game's top bar: a round back button and the page's title.</summary>
    public static (UiButton Back, UiText Title) Header(SceneObject page, string title, Action onBack)
    {
        var back = HudKit.RoundButton(page, "Back", HudArt.SteerLeftIcon, Anchor.TopLeft, new Vector2(28, -14), 56, onBack);
        HudKit.KeyBadge(back.Owner, "Esc", new Vector2(1, 0));
        var t = HudKit.Label(page, "Title", title, KitType.Title, Anchor.TopLeft, new Vector2(100, -14), new Vector2(600, 56),
            align: TextAlign.MiddleLeft, bold: true, outline: true);
        return (back, t);
    }

    /// <summary>A wide button of the menus, placed at an anchor.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size,
        UiColor fill, Action onClick, float fontSize = KitType.Button)
    {
        var b = HudKit.WideButton(parent, name, label, icon, size, fill, onClick, fontSize);
        b.Rect.Place(anchor, position, size);
        return b;
    }

    /// <summary>A card (opaque navy, blue rim) for panels that must read over the city.</summary>
    public static UiImage Window(SceneObject parent, string name, Vector2 size) =>
        HudWindow.Build(parent, name, size, 22, HudPalette.Navy.WithAlpha(0.97f), HudPalette.WindowRim, 3);

    /// <summary>A dim layer over everything below an overlay; it takes the pointer so nothing behind reacts.</summary>
    public static UiImage Dim(SceneObject parent)
    {
        var d = Panel(parent, "Dim", HudPalette.Dim);
        d.RaycastTarget = true;
        return d;
    }
}
