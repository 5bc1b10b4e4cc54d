using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>The immediate scene loads of the loaders, with a clear line when a loader was given no scene.</summary>
internal static class SceneLoads
{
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
