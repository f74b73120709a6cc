using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>What a <see cref="HudBikeButton"/> does to the bike.</summary>
public enum HudBikeAction
{
    /// <summary>Fires nitro while held.</summary>
    Nitro,
    /// <summary>Pulls the hand brake while held.</summary>
    HandBrake,
    /// <summary>Toggles the police lights on each press.</summary>
    PoliceLight,
}

/// <summary>
/// A HUD button that reaches the bike through the bike camera's bridge: nitro and hand brake are held,
/// the police light toggles on press. Letting go, or the button being hidden, releases what it holds.
/// </summary>
public sealed class HudBikeButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the button does.</summary>
    public HudBikeAction action;

    /// <summary>True while a pointer holds the button.</summary>
    public bool pressing;

    /// <summary>Presses made so far (the police light counts its toggles by them).</summary>
    public int presses;

    /// <summary>Runs when a pointer goes down on the button.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        pressing = true;
        presses++;
        if (action == HudBikeAction.PoliceLight) SendPoliceLight();
        else SendHold(true);
    }

    /// <summary>Runs when that pointer comes up.</summary>
    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>A hidden button lets go of what it holds.</summary>
    public override void OnDisable() => Release();

    private void Release()
    {
        if (!pressing) return;
        pressing = false;
        if (action != HudBikeAction.PoliceLight) SendHold(false);
    }

    private void SendHold(bool held)
    {
        if (action == HudBikeAction.Nitro) SendNitro(held);
        else SendHandBrake(held);
    }

    // The bridge to the bike is the bike camera; before it exists there is nothing to drive.
    private static void SendNitro(bool held) => BikeCamera.instance?.BikeShift(held);

    private static void SendHandBrake(bool held) => BikeCamera.instance?.BikeHandBrake(held);

    private static void SendPoliceLight() => BikeCamera.instance?.PoliceLightSwitch();
}
