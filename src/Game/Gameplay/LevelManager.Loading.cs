using System.Collections;
using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

// Every way out of the level loads the next scene behind the loading panel.
public partial class LevelManager
{
    /// <summary>A routine, started on the controller, that loads <paramref name="levelName"/> in the
    /// background behind the loading panel and fills the loading bar with the progress every frame.</summary>
    public IEnumerator LoadAsynchronously(string levelName)
    {
        ao = SceneManager.LoadSceneAsync(levelName);
        loadingObj?.SetActive(true);
        if (ao == null)
        {
            // nothing is loading (an unknown scene, already logged): don't leave the player behind a dead panel
            loadingObj?.SetActive(false);
            yield break;
        }
        while (!ao.IsDone)
        {
            if (fillImage != null) fillImage.FillAmount = ao.Progress;
            yield return null;
        }
    }
}
