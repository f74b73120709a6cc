namespace SirenStreet.Game.Gameplay;

public partial class LevelManager
{
    /// <summary>Switches every on-screen control off, in list order.</summary>
    public void toHideControllMenu()
    {
        foreach (var c in Controller) c?.SetActive(false);
    }

    /// <summary>Switches every on-screen control on, in list order.</summary>
    public void toShowHideenControllMenu()
    {
        foreach (var c in Controller) c?.SetActive(true);
    }
}
