using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The police-light button shows the lights' state: while they are on its disc flashes in the colour the bar
/// shows, while they are off it is a plain card like the other buttons.
/// </summary>
public sealed class HudPoliceLightLook : Component
{
    private UiImage? disc;
    private PoliceLightBar? bar;
    private SceneObject? barOf;

    /// <summary>The disc's colour while the lights are off.</summary>
    public UiColor idle = HudPalette.Card;

    /// <summary>True while the button shows the lights on.</summary>
    public bool ShowsOn { get; private set; }

    /// <summary>Runs every frame after the light bar stepped: tints the disc.</summary>
    public override void LateUpdate()
    {
        disc ??= GetComponent<UiImage>();
        var target = BikeCamera.instance?.target;
        if (target != barOf || (bar != null && bar.IsDestroyed))
        {
            barOf = target;
            bar = target?.GetComponentInChildren<PoliceLightBar>(true);
        }
        if (disc == null) return;
        var lights = bar?.lights;
        ShowsOn = lights != null && lights.IsActiveAndEnabled && lights.activeLight;
        if (!ShowsOn) disc.Color = idle;
        else if (bar!.Flash is { } c) disc.Color = new UiColor(c.R, c.G, c.B, 1f);
    }
}
