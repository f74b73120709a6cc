namespace SirenStreet.Game.Frontend;

/// <summary>The front end's page, or the mode chosen on the mode page (held in <see cref="MainMenu.HomeMode"/>).</summary>
public enum MenuMode
{
    MainMenu = 0,
    CarSelection = 1,
    LevelSelection = 2,
    Arrivial = 3,
    Checkpoint = 4,
    Parking = 5,
    ModeSelection = 6,
    FreeMode = 7,
}
