using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>
/// The last step of the gameplay scene's builder: joins what the world, bikes, HUD and end panels built
/// separately. The level controller gets what each part built in its designed fields, every goal gets the
/// shared banner and end panels, the keys press the HUD's driving buttons, the bike camera writes the HUD's gauges, every goal's
/// clock writes the HUD clock, the free ride gets a count-up clock of its own, the orbit view drives the main
/// camera, and the goals and road blocks carry minimap markers.
/// </summary>
public static partial class Play2Wiring
{
    /// <summary>Wires the parts together; runs after the parts were built. A part that was not built (a test
    /// may build only the parts it needs) is left out.</summary>
    public static void Build(Play2Context ctx)
    {
        WireLevelManager(ctx);
        WireGoals(ctx);
        if (ctx.Hud is { } hud)
        {
            WireControls(ctx, hud);
            WireGauges(ctx, hud);
            WireClocks(ctx, hud);
            WireFreeRideClock(ctx, hud);
            WireCourses(ctx, hud);
            hud.Arrow.AddComponent<DirectionArrow>();
        }
        WireMinimap(ctx);
        FrameTheBike(ctx);
        ctx.EndPanels?.CrashEffect.AddComponent<CrashEffectAtBike>();
    }

    // Every goal of the scene (the levels', the courses', any other) shows the shared banner and end panels.
    private static void WireGoals(Play2Context ctx)
    {
        if (ctx.EndPanels == null) return;
        foreach (var goal in ctx.Scene.FindComponents<FinishLine>(includeInactive: true)) WireFinishLine(goal, ctx);
    }

    /// <summary>Gives a goal the shared banner and end panels.</summary>
    public static void WireFinishLine(FinishLine f, Play2Context ctx)
    {
        f.finishtext = ctx.FinishBanner;
        f.levelcomptobj = ctx.CompletePanel;
        f.levelfailedobj = ctx.FailedPanel;
        f.continueMenuObj = ctx.ContinuePanel;
    }

    // The chase view sits a little lower and flatter than the camera's own defaults, so the whole bike shows
    // above the gauges at the bottom of the HUD.
    private static void FrameTheBike(Play2Context ctx)
    {
        if (ctx.BikeCamera is not { } cam) return;
        cam.height = 0.4f;
        cam.distance = 5.5f;
        cam.Angle = 16f;
        // the follow view pulls in rather than looking through a wall or a car beside the bike
        cam.lineOfSightMask = LayerMask.Only(WorldStyle.BuildingLayer, WorldStyle.VehicleLayer);
    }

    // The keyboard and the pad press the very buttons a pointer presses, so every input goes through the bridge.
    private static void WireControls(Play2Context ctx, HudWidgets hud)
    {
        var keys = hud.Root.AddComponent<KeyboardControls>();
        foreach (var b in hud.Root.GetComponentsInChildren<UIController>(true))
        {
            // the steering wheel steers by how far it is turned, not as a button the keys press
            if (b.GetComponent<HudSteeringWheel>() is { } wheel) { wheel.keys = keys; continue; }
            if (b.isSteer && b.ValueInput < 0) keys.left = b;
            else if (b.isSteer) keys.right = b;
            else if (b.isAccel) keys.throttle = b;
            else if (b.isAccelBack) keys.brake = b;
            else if (b.isHandBrake) keys.handBrake = b;
            else if (b.isNitro) keys.nitro = b;
        }
        ctx.Keys = keys;
        // the car kit's panel settings ride on the HUD; the steering option switches them when a kit car is made
        hud.Root.AddComponent<CarControllerPanel>();
    }

    private static void WireGauges(Play2Context ctx, HudWidgets hud)
    {
        if (ctx.BikeCamera is { } cam)
        {
            cam.BikeUI = new BikeUIClass
            {
                tachometerNeedle = hud.TachometerNeedle,
                barShiftGUI = hud.NitroBar,
                speedText = hud.GaugeSpeedText,
                GearText = hud.GearText,
            };
        }
        hud.TachometerNeedle.Owner.Parent!.AddComponent<BikeGauges>();
    }

    // Every level's goal counts its clock on the HUD clock; only the played level's goal is switched on.
    private static void WireClocks(Play2Context ctx, HudWidgets hud)
    {
        if (ctx.Levels == null) return;
        foreach (var level in ctx.Levels.Goals)
            foreach (var goal in level.GetComponentsInChildren<FinishLine>(true))
            {
                goal._text = hud.ClockText;
                goal._text2 = hud.ClockText2;
                goal.besttimeUITXT = hud.BestTimeText;
            }
    }

    // Each course counts its clock on the HUD clock and ticks its checkpoints off on the course panel.
    private static void WireCourses(Play2Context ctx, HudWidgets hud)
    {
        foreach (var root in new[] { ctx.CheckpointCourses, ctx.ParkingCourses })
        {
            if (root == null) continue;
            root.checkPointBG = ctx.CoursePanel;
            foreach (var course in root.checkpoints)
                if (course.GetComponent<FinishLine>() is { } clock)
                {
                    clock._text = hud.ClockText;
                    clock._text2 = hud.ClockText2;
                    clock.besttimeUITXT = hud.BestTimeText;
                }
        }
    }

    // Free mode switches no level on, so no goal counts: the free ride's timer widget carries a finish line of
    // its own, without a goal volume, counting up from 00:00 into the widget's texts. It is switched on only
    // with the widget, in free mode. The big count-down clock has nothing to show then and hides.
    private static void WireFreeRideClock(Play2Context ctx, HudWidgets hud)
    {
        var clock = hud.FreemodeTimer.AddComponent<FinishLine>();
        clock._text = hud.FreeTimeText;
        clock._text2 = hud.FreeTimeText2;
        WireFinishLine(clock, ctx);
        ctx.FreeRideClock = clock;
        hud.ClockText.Owner.Parent!.AddComponent<HiddenInFreeRide>();
    }

    // The goals and the road blocks show on the map.
    private static void WireMinimap(Play2Context ctx)
    {
        if (ctx.Levels == null) return;
        foreach (var level in ctx.Levels.Goals)
            foreach (var goal in level.GetComponentsInChildren<FinishLine>(true))
                if (goal.GetComponent<MinimapMarker>() == null) goal.Owner.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Destination;
        // a road block shows where its middle barrier stands
        foreach (var group in ctx.Levels.Roadblocks)
            if (group.ChildCount > 0 && group.GetComponentInChildren<MinimapMarker>(true) == null)
                group.GetChild(group.ChildCount / 2).AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.RoadBlock;
    }

    // The big count-down clock hides in free mode (the mode is known once the controller was created).
    private sealed class HiddenInFreeRide : Component
    {
        public override void Start()
        {
            if (LevelManager.StaticInstance?.playmode == LevelManager.PlayMode.FreeMode) Owner.SetActive(false);
        }
    }
}
