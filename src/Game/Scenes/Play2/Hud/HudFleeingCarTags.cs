using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The tags over the fleeing suspects: a small chevron with the car's health under it, kept over the car on the
/// screen when it is far off or out of sight behind the houses. Under the rest of the HUD.
/// </summary>
internal static class HudFleeingCarTags
{
    public static readonly Vector2 ChevronSize = new(22, 22);
    public static readonly Vector2 BarSize = new(34, 6);

    public static FleeingCarTags Build(SceneObject hud)
    {
        var layer = Rect(hud, "FleeingCarTags");
        layer.Stretch();
        var tags = layer.Owner.AddComponent<FleeingCarTags>();
        tags.MakeTag = () => Tag(layer.Owner);
        return tags;
    }

    private static FleeingCarTag Tag(SceneObject layer)
    {
        var root = Rect(layer, "Tag");
        root.Place(Anchor.Center, Vector2.Zero, new Vector2(ChevronSize.X + 16, ChevronSize.Y + BarSize.Y + 6), new Vector2(0.5f, 0f));
        var chevron = Image(root.Owner, "Chevron", HudPalette.White, HudArt.FleeingCarTag);
        chevron.RaycastTarget = false;
        chevron.Owner.AddComponent<PointerLook>().Paint = HudArt.FleeingCarTagIn;
        chevron.Rect.Place(Anchor.Bottom, Vector2.Zero, ChevronSize, new Vector2(0.5f, 0f));
        var back = Image(root.Owner, "Back", HudPalette.NavyDeep.WithAlpha(0.85f), HudArt.Panel(BarSize.X + 4, BarSize.Y + 4, 3));
        back.RaycastTarget = false;
        back.Rect.Place(Anchor.Top, Vector2.Zero, BarSize + new Vector2(4, 4));
        var bar = Image(root.Owner, "Bar", HudPalette.Red, HudArt.Panel(BarSize.X, BarSize.Y, 2));
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1;
        bar.Rect.Place(Anchor.Top, new Vector2(0, -2), BarSize);
        root.Owner.SetActive(false);
        return new FleeingCarTag(root, bar);
    }
}
