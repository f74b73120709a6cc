using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Frontend;

/// <summary>
/// A level button: as the finger goes down the chosen level stands out and is picked. It grows a little and
/// lights its rim; grown no further than the gap between the buttons, so its neighbours' numbers, stars and
/// times stay in view.
/// </summary>
public sealed class UIButtonsPressed : Component, IPointerDownHandler
{
    /// <summary>How much the chosen button grows.</summary>
    public const float SelectedScale = 1.08f;

    /// <summary>The name of the rim child that lights on the chosen button.</summary>
    public const string RingName = "Selected";

    /// <summary>The button's 0-based level index.</summary>
    public int loadlevel;

    /// <summary>True while this button is the chosen one.</summary>
    public bool IsSelected => Owner.Find(RingName) is { ActiveSelf: true };

    /// <summary>Runs when a pointer goes down on the button.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        var page = LevelSelect.instance;
        if (page == null) return;
        foreach (var b in page.ArrivalLevels)
        {
            b.Transform.LocalScale = Vector3.One;
            b.Find(RingName)?.SetActive(false);
        }
        Transform.LocalScale = new Vector3(SelectedScale, SelectedScale, 1f);
        Owner.Find(RingName)?.SetActive(true);
        page.LoadLevel(loadlevel);
    }
}
