using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Scenes.Play2.Hud;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the canvas, HUD, on-screen controls, pause, options, tutorial, help and loading panels of the gameplay scene.</summary>
public static class Play2Hud
{
    /// <summary>Reference size the HUD is laid out for; larger windows scale it evenly.</summary>
    public static readonly System.Numerics.Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Adds this part's objects to the scene and leaves what it built on the context (<see cref="Play2Context.Hud"/>).</summary>
    public static void Build(Play2Context ctx)
    {
        var canvas = Ui.Canvas("Canvas", 0);
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        ctx.Canvas = canvas;

        var hud = Ui.Rect(canvas.Owner, "HUD").Owner;
        HudFleeingCarTags.Build(hud); // first, so the rest of the HUD draws over the tags
        var status = HudStatus.Build(hud);
        var clock = HudClock.Build(ctx, hud);
        var coursePanel = HudCoursePanel.Build(hud);
        var minimap = HudMinimap.Build(ctx, hud);
        var gauges = HudGauges.Build(hud);
        var light = HudButtons.Build(ctx, hud);
        var controls = HudDrivingControls.Build(hud);
        HudButtons.KeyHints(hud);

        var tutorials = HudTutorials.Build(canvas.Owner);
        HudFullMap.Build(ctx, canvas.Owner);
        var pause = HudPausePanel.Build(canvas.Owner);
        var loading = HudLoadingPanel.Build();
        ctx.Sounds = HudSounds.Build();

        ctx.Hud = new HudWidgets
        {
            Root = hud,
            TachometerNeedle = gauges.Needle,
            NitroBar = gauges.NitroBar,
            GaugeSpeedText = gauges.Speed,
            GearText = gauges.Gear,
            ClockText = clock.Time,
            ClockText2 = clock.Millis,
            BestTimeText = clock.Best,
            FreeTimeText = clock.FreeTime,
            FreeTimeText2 = clock.FreeMillis,
            PoliceLightButton = light,
            Status = status,
            SpeedText = gauges.KmhText,
            BestTime = clock.BestTime,
            FreemodeTimer = clock.FreemodeTimer,
            Arrow = clock.Arrow,
            CoursePanel = coursePanel,
            Minimap = minimap,
            Controls = controls,
            Tutorials = tutorials,
            Pause = pause,
            Loading = loading,
        };
    }
}
