using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Play2;

// What the HUD part leaves for the other parts of the builder to wire.
public sealed partial class Play2Context
{
    /// <summary>The HUD's widgets other parts hook up (bike gauges, the finish line's clock texts), once built.</summary>
    public HudWidgets? Hud { get; set; }

    /// <summary>The scene's sound controller, once built.</summary>
    public SoundController? Sounds { get; set; }
}

/// <summary>HUD widgets that components built by other parts of the scene write to.</summary>
public sealed class HudWidgets
{
    /// <summary>The HUD group under the canvas (everything but the panels).</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The tachometer needle; its Z rotation −angle points it at the engine speed.</summary>
    public required UiImage TachometerNeedle { get; init; }

    /// <summary>The nitro bar; its X scale (0..1, from the left) is the nitro charge.</summary>
    public required UiImage NitroBar { get; init; }

    /// <summary>The gauges' speed number.</summary>
    public required UiText GaugeSpeedText { get; init; }

    /// <summary>The gauges' gear letter.</summary>
    public required UiText GearText { get; init; }

    /// <summary>Minutes and seconds of the level clock (the finish line's clock writes it).</summary>
    public required UiText ClockText { get; init; }

    /// <summary>The level clock's fast counter.</summary>
    public required UiText ClockText2 { get; init; }

    /// <summary>Target time inside the best-time widget (the finish line writes it).</summary>
    public required UiText BestTimeText { get; init; }

    /// <summary>Minutes and seconds of the free ride's count-up clock (inside the free-mode timer widget).</summary>
    public required UiText FreeTimeText { get; init; }

    /// <summary>The free ride clock's fast counter.</summary>
    public required UiText FreeTimeText2 { get; init; }

    /// <summary>The police-light button.</summary>
    public required HudBikeButton PoliceLightButton { get; init; }
}
