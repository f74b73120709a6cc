using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Kit;
using SirenStreet.Game.Settings;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// Paints a pointer at the suspects or the call (the direction arrow, a suspect's tag) in the HUD's pointer colour:
/// red, or orange on the colour-safe HUD, following the setting when it changes mid-ride.
/// </summary>
internal sealed class PointerLook : Component
{
    /// <summary>The pointer's picture in a colour.</summary>
    public Func<UiColor, Sprite>? Paint;

    private bool? safe;

    /// <summary>A tag shown again is painted before it is drawn.</summary>
    public override void OnEnable() => Update();

    /// <summary>Checks the setting every frame; the picture changes only when it does.</summary>
    public override void Update()
    {
        bool now = GameSettings.ColourSafeHud;
        if (now == safe || Paint == null || GetComponent<UiImage>() is not { } image) return;
        safe = now;
        image.Sprite = Paint(HudArt.PointerFill);
    }
}
