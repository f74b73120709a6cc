using System.Collections;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Gameplay;

// Every way out of the level loads the next scene behind the loading panel.
public partial class LevelManager
{
    /// <summary>A routine, started on the controller, that loads <paramref name="levelName"/> in the
    /// background behind the loading panel and fills the loading bar with the progress every frame.</summary>
    public IEnumerator LoadAsynchronously(string levelName) =>
        SceneLoading.LoadAsynchronously(levelName, loadingObj, fillImage, load => ao = load);
}
