using System.Collections;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.State;

/// <summary>
/// The one way out of a scene: load the next scene in the background behind the loading panel and fill the
/// panel's bar with the progress every frame until the new scene takes over. The level, the garage and the
/// level page all run it as a routine of their own.
/// </summary>
public static class SceneLoading
{
    /// <summary>
    /// The load routine. <paramref name="started"/> receives the load operation as soon as it exists (null for a
    /// scene that is not registered, already logged: the panel is then hidden again so nobody waits behind it).
    /// </summary>
    public static IEnumerator LoadAsynchronously(string levelName, SceneObject? loadingPanel, UiImage? fillImage, Action<SceneLoad?>? started = null)
    {
        var ao = SceneManager.LoadSceneAsync(levelName);
        started?.Invoke(ao);
        loadingPanel?.SetActive(true);
        if (ao == null)
        {
            loadingPanel?.SetActive(false);
            yield break;
        }
        while (!ao.IsDone)
        {
            if (fillImage != null) fillImage.FillAmount = ao.Progress;
            yield return null;
        }
    }
}
