/*
 * Copies the records left on the context into the level controller's fields. Each record is tested
 * by itself, so a part that was not built leaves its fields untouched. Most lists go through Fill,
 * which keeps the controller's own list and replaces its contents; single objects are assigned
 * directly.
 */
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Scenes.Play2;

// The level controller keeps its designed fields as its face; this copies what each part built into them.
public static partial class Play2Wiring
{
    private static void WireLevelManager(Play2Context ctx)
    {
        var m = ctx.Manager;
        if (ctx.Cameras is { } cameras)
        {
            m.cameraObj = cameras.Main;
            m.cameraControllerObj = cameras.Orbit.Owner;
        }
        if (ctx.Levels is { } levels) WireLevels(m, levels);
        if (ctx.Suspects is { } suspects)
        {
            Fill(m.AIChiefCars, suspects.Cars);
            m.AIHealthObj = suspects.Health;
            // each suspect counts its hits on the one health keeper
            foreach (var car in suspects.Cars)
                if (car.GetComponent<Vehicle.CarAIDriver>() is { } driver) driver.healthKeeper = suspects.Health;
        }
        if (ctx.Traffic is { } traffic) Fill(m.carAIZone1, traffic.Groups);
        if (ctx.BikeSet is { } bikes)
        {
            // Keeps the order of the bikes, so an index into AllCars is also an index into the
            // bike set.
            Fill(m.AllCars, bikes.Bikes.Select(b => b.Root));
            // Only a fallback: a camera set from the camera record above stays, which is why that
            // block must run first.
            m.cameraObj ??= bikes.Camera?.Owner;
        }
        if (ctx.Hud is { } hud) WireHud(m, hud);
        if (ctx.EndPanels is { } panels) WireEndPanels(m, panels);
    }

    private static void WireLevels(LevelManager m, LevelObjects levels)
    {
        Fill(m.PlayerPosArrival, levels.Starts);
        Fill(m.ArrivalLevels, levels.Goals);
        Fill(m.ArrivalKinds, levels.Kinds);
        Fill(m.AICarSTPosArrival, levels.SuspectStarts);
        Fill(m.AllWayPoints, levels.Paths);
        Fill(m.AllBrakeZones, levels.BrakeZones);
        Fill(m.roadblocks, levels.Roadblocks);
        Fill(m.destblocks, levels.Destblocks);
        m.LevelDist = levels.LevelDist;
    }

    /// <summary>
    /// The nested records are read without a null check, so a HUD on the context has to be
    /// complete, as Play2Hud.Build leaves it.
    /// </summary>
    private static void WireHud(LevelManager m, HudWidgets hud)
    {
        m.levenotxt = hud.Status.Level;
        m.destanccetxt = hud.Status.Distance;
        m.playerHealth = hud.Status.Health;
        m.healthpaercet = hud.Status.HealthPercent;
        m.besttimeUI = hud.BestTime;
        m.FreemodeTimer = hud.FreemodeTimer;
        m.ArrowObjARR = hud.Arrow;
        m.MinimapObj = hud.Minimap;
        m.speedtxt = hud.SpeedText;
        m.nitrobtnObj = hud.Controls.Nitro;
        Fill(m.nitrosp, hud.Controls.NitroLooks);
        // Steering is entry 0 and the pedals entry 1.
        Fill(m.Controller, [hud.Controls.Steer, hud.Controls.Pedals]);
        m.tutorialPersuitObj = hud.Tutorials.Pursuit;
        m.tutorialArrivalObj = hud.Tutorials.Arrival;
        m.ArrivalHelp = hud.Tutorials.Help;
        m.pauseMenuObj = hud.Pause.Panel;
        Fill(m.pauseAnim, hud.Pause.Animations);
        m.MusicON = hud.Pause.MusicOn;
        m.MusicOFF = hud.Pause.MusicOff;
        m.vehicleON = hud.Pause.VehicleOn;
        m.vehicleOFF = hud.Pause.VehicleOff;
        m.loadingObj = hud.Loading.Panel;
        m.fillImage = hud.Loading.Bar;
    }

    /// <summary>
    /// The finish banner is not passed on here; the goals receive it in WireFinishLine.
    /// </summary>
    private static void WireEndPanels(LevelManager m, EndPanels panels)
    {
        m.levcomptObj = panels.Complete;
        m.levFailedObj = panels.Failed;
        m.continueMenuObj = panels.Continue;
        m.particleObj = panels.CrashEffect;
        Fill(m.AllStars, panels.Stars);
        m.brustedObj = panels.Busted;
        m.callansweredObj = panels.CallAnswered;
        Fill(m.jobdoneTXTObj, panels.Ratings);
        Fill(m.Jobsdone, panels.Badges);
        // Seven texts, in the order of the result labels, with the total last.
        Fill(m.finishTXT, panels.Results);
        m.dbrewardBtn = panels.DoubleReward;
        m.countdown = panels.Countdown;
        m.counterImg = panels.Counter;
    }

    // The controller's lists start empty; a list is filled once, in the part's order.
    private static void Fill<T>(List<T> list, IEnumerable<T> items)
    {
        // Clearing first makes a repeated call replace the entries instead of doubling them. The
        // items must not come from the same list, which would be empty before it is read.
        list.Clear();
        list.AddRange(items);
    }
}
