using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// Fits the status card to what it shows: in free mode the health row is hidden, and the card then ends under the
/// level and distance instead of leaving an empty half below them.
/// </summary>
internal sealed class HudStatusFit : Component
{
    /// <summary>Height of the card without its health row, in canvas units.</summary>
    public const float ShortHeight = 62;

    /// <summary>The card's background.</summary>
    public UiImage? card;

    /// <summary>The health row whose showing decides the card's height.</summary>
    public SceneObject? health;

    /// <summary>The card's full size, with the health row.</summary>
    public Vector2 fullSize;

    private bool? fitted;

    /// <summary>Runs every frame after the level controller has shown or hidden the health row.</summary>
    public override void LateUpdate()
    {
        if (card == null || health == null) return;
        bool full = health.ActiveSelf;
        if (fitted == full) return;
        fitted = full;
        var size = full ? fullSize : new Vector2(fullSize.X, ShortHeight);
        card.Rect.SizeDelta = size;
        card.Sprite = HudArt.Panel(size.X, size.Y, HudKit.CardRadius);
    }
}
