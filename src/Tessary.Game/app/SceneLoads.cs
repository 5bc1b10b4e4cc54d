using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The scene loads of the loaders: at once by name, with a clear line when a loader was given no scene, and in the
/// background behind a progress display.
/// </summary>
internal static class SceneLoads
{
    /// <summary>
    /// Loads a scene in the background with its activation held. The shown progress follows the load's real progress,
    /// never faster than a full bar per second; once it has caught up with the ready load (0.9) the display shows a
    /// full bar and the scene is let in.
    /// </summary>
    public static IEnumerator InBackground(int sceneIndex, Action<float>? show = null)
    {
        var operation = SceneManager.LoadSceneAsync(sceneIndex);
        if (operation is null)
        {
            yield break;
        }

        operation.allowSceneActivation = false;
        var shown = 0f;
        while (!operation.isDone)
        {
            shown = MoveTowards(shown, operation.progress, Time.deltaTime);
            show?.Invoke(shown);
            if (shown >= 0.9f - 1e-4f)
            {
                show?.Invoke(1);
                operation.allowSceneActivation = true;
            }

            yield return null;
        }
    }

    internal static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Loads the scene of that name at once; an empty name is logged and loads nothing.</summary>
    public static void ByName(string? sceneName, string loader)
    {
        if (string.IsNullOrWhiteSpace(sceneName))
        {
            Debug.LogWarning($"{loader}: no scene name set; nothing is loaded");
            return;
        }

        SceneManager.LoadScene(sceneName);
    }
}
