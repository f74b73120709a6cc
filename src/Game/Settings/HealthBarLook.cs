using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Settings;

/// <summary>
/// Paints a health bar by the HUD colour settings every frame: its colour by health (<see cref="HudColours"/>) and,
/// when patterns are on, stripes over the filled part once health is low.
/// </summary>
public sealed class HealthBarLook : Component
{
    /// <summary>The bar whose fill is the health.</summary>
    public UiImage? bar;

    /// <summary>The pattern laid over the bar, filled as far as the bar.</summary>
    public UiImage? pattern;

    /// <summary>True for a suspect's bar.</summary>
    public bool suspect;

    /// <summary>Runs after the frame's updates, so the health written this frame shows.</summary>
    public override void LateUpdate()
    {
        if (bar == null) return;
        float health = bar.FillAmount;
        bar.Color = HudColours.Health(health, suspect);
        if (pattern == null) return;
        var sprite = HudColours.PatternSprite(HudColours.HealthPattern(health, suspect));
        pattern.Owner.SetActive(sprite != null);
        if (sprite == null) return;
        pattern.Sprite = sprite;
        pattern.FillAmount = health;
    }

    /// <summary>The suspects' bars over their roofs take the suspect colour of the setting the level starts with.</summary>
    public static void TintSuspectBars(IEnumerable<SceneObject> cars)
    {
        var c = HudColours.Health(1f, suspect: true);
        foreach (var car in cars)
            if (car.Find("Canvas/Bar/Fill")?.GetComponent<Engine.Rendering.MeshRenderer>() is { } fill)
                fill.Material.Color = new Engine.Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>Gives <paramref name="bar"/> its look and a pattern layer of the same size; null when there is no bar.</summary>
    public static HealthBarLook? Attach(UiImage? bar, bool suspect = false)
    {
        if (bar == null) return null;
        var layer = Ui.Image(bar.Owner, "Pattern", UiColor.White);
        layer.RaycastTarget = false;
        layer.Rect.Stretch();
        layer.FillMethod = bar.FillMethod;
        layer.FillOrigin = bar.FillOrigin;
        layer.Owner.SetActive(false);
        var look = bar.Owner.AddComponent<HealthBarLook>();
        (look.bar, look.pattern, look.suspect) = (bar, layer, suspect);
        return look;
    }
}
