using System.Collections;
using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

public partial class LevelManager
{
    /// <summary>
    /// Loads a scene by name behind the loading panel; start it on the controller. The bar follows the load's
    /// progress every frame until the load is done and the new scene replaces this one.
    /// </summary>
    public IEnumerator LoadAsynchronously(string levelName)
    {
        ao = SceneManager.LoadSceneAsync(levelName);
        loadingObj?.SetActive(true);
        if (ao == null) yield break;
        while (!ao.IsDone)
        {
            if (fillImage != null) fillImage.FillAmount = ao.Progress;
            yield return null;
        }
    }
}
