using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The scene loader a button calls: it opens its <see cref="sceneName"/>, a scene by build index or the tap-level
/// scene, at once.
/// </summary>
public class ButtonSceneLoader : GameBehaviour
{
    /// <summary>The scene <see cref="SceneLoad"/> opens.</summary>
    public string sceneName = "";

    /// <summary>What this loader's log lines call it (the names they have always carried).</summary>
    public string logName = "SceneLoading";

    /// <summary>Opens <see cref="sceneName"/>; with no name set it logs and stays.</summary>
    public void SceneLoad() => SceneLoads.ByName(sceneName, logName);

    /// <summary>Opens the scene with that build index.</summary>
    public void LoadScene(int buildIndex) => SceneManager.LoadScene(buildIndex);

    /// <summary>Opens the tap-level scene.</summary>
    public void LoadLevel() => SceneManager.LoadScene(Scenes.SceneIds.TapLevels);
}
