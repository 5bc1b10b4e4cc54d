/*
 * Forwards static calls to the SceneDirector of whichever GameRuntime is current, looked up again
 * on each use, so no state lives here.
 */
namespace Tessary.Engine;

/// <summary>Facade over the current runtime's scene director.</summary>
public static class SceneManager
{
    private static SceneDirector Director => GameRuntime.Current.Scenes;

    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);

    public static void LoadScene(string name) => Director.LoadScene(name);

    /// <summary>
    /// Null when the build list has no such index; the director logs that.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Director.LoadSceneAsync(buildIndex);

    public static AsyncOperation? LoadSceneAsync(string name) => Director.LoadSceneAsync(name);

    public static Scene GetActiveScene() => Director.ActiveScene;

    public static int sceneCountInBuildSettings => Director.sceneCountInBuildSettings;

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        // Binds to the director current now, so remove the handler under the same runtime.
        add => Director.sceneLoaded += value;
        remove => Director.sceneLoaded -= value;
    }
}
