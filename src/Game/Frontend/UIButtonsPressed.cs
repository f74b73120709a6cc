using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Frontend;

/// <summary>A level button: as the finger goes down the chosen level stands out at one and a half times its size and is picked.</summary>
public sealed class UIButtonsPressed : Component, IPointerDownHandler
{
    /// <summary>The button's 0-based level index.</summary>
    public int loadlevel;

    /// <summary>Runs when a pointer goes down on the button.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        var page = LevelSelect.instance;
        if (page == null) return;
        foreach (var b in page.ArrivalLevels) b.Transform.LocalScale = Vector3.One;
        Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // drawn after its neighbours, so the enlarged button lies over them
        Owner.SetAsLastSibling();
        page.LoadLevel(loadlevel);
    }
}
