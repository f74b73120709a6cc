using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Gameplay;

/// <summary>
/// The failed panel's message says why the level was lost when it opens: the bike wrecked, the clock run out, or a
/// suspect got away. A player who only saw "Mission failed" could not tell a lost race from an escape.
/// </summary>
public sealed class FailReason : Component
{
    /// <summary>The panel's message text.</summary>
    public UiText? message;

    /// <summary>Shown under the reason.</summary>
    public string tryAgain = "Try again?";

    /// <summary>Writes the reason each time the panel opens.</summary>
    public override void OnEnable()
    {
        if (message != null) message.Text = Reason(LevelManager.StaticInstance) + "\n" + tryAgain;
    }

    /// <summary>Why the level in <paramref name="m"/> failed, in words.</summary>
    public static string Reason(LevelManager? m)
    {
        if (m == null) return "The streets need you, officer.";
        if (m.isLevelFailed || m.playerHealth is { FillAmount: <= 0f }) return "Your bike is wrecked.";
        var clock = m.finishlineObj ?? m.gameFinishedObj;
        if (clock != null && clock.minutes <= 0f && clock.seconds <= 0f) return "Time is up.";
        if (m.playmode == LevelManager.PlayMode.Arrivial && !m.isEmergencyLevel) return "A suspect got away.";
        return "The streets need you, officer.";
    }
}
