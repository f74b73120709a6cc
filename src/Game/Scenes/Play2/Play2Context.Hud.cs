using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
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

    /// <summary>The status card's level, distance and health widgets.</summary>
    public required HudStatusParts Status { get; init; }

    /// <summary>The big speed number in km/h (the level controller writes it).</summary>
    public required UiText SpeedText { get; init; }

    /// <summary>The best-time widget under the clock.</summary>
    public required SceneObject BestTime { get; init; }

    /// <summary>The free ride's timer widget, in the best time's place; off until free mode shows it.</summary>
    public required SceneObject FreemodeTimer { get; init; }

    /// <summary>The emergency levels' direction arrow under the clock.</summary>
    public required SceneObject Arrow { get; init; }

    /// <summary>The course panel of the Checkpoint and Parking games (tick marks from child 5 on).</summary>
    public required SceneObject CoursePanel { get; init; }

    /// <summary>The minimap group.</summary>
    public required SceneObject Minimap { get; init; }

    /// <summary>The on-screen driving controls.</summary>
    public required HudControlsParts Controls { get; init; }

    /// <summary>The tutorial and help panels.</summary>
    public required HudTutorialParts Tutorials { get; init; }

    /// <summary>The pause panel with its option switches.</summary>
    public required HudPauseParts Pause { get; init; }

    /// <summary>The loading panel.</summary>
    public required HudLoadingParts Loading { get; init; }
}

/// <summary>The status card: the level number, the distance, the health bar (its parent is the whole health group) and its percent.</summary>
public sealed record HudStatusParts(UiText Level, UiText Distance, UiImage Health, UiText HealthPercent);

/// <summary>The two groups of driving controls the controller hides and shows together, and the nitro button with its idle and firing looks.</summary>
public sealed record HudControlsParts(SceneObject Steer, SceneObject Pedals, UiImage Nitro, List<Sprite> NitroLooks);

/// <summary>The pursuit and emergency tutorial panels and the help panel.</summary>
public sealed record HudTutorialParts(SceneObject Pursuit, SceneObject Arrival, SceneObject Help);

/// <summary>The pause panel, its two animations, and the on and off looks of its music and vehicle-sound switches.</summary>
public sealed record HudPauseParts(SceneObject Panel, List<UiTween> Animations, SceneObject MusicOn, SceneObject MusicOff, SceneObject VehicleOn, SceneObject VehicleOff);

/// <summary>The loading panel and its progress bar.</summary>
public sealed record HudLoadingParts(SceneObject Panel, UiImage Bar);
