using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Immediate scene loader for buttons (the main menu's mode buttons, the tap-level home button).</summary>
public class MainSplashLoad : GameBehaviour
{
    /// <summary>Loads the scene with that build index at once.</summary>
    public void LoadsScene(int sceneInd) => SceneManager.LoadScene(sceneInd);

    /// <summary>Loads the tap-level scene at once.</summary>
    public void LoadLevel() => SceneManager.LoadScene(Scenes.SceneIds.TapLevels);

    /// <summary>Loads a scene in the background, activating it once its load is ready (nothing calls it).</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex) => SceneLoads.InBackground(sceneIndex);
}
