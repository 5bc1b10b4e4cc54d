using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The splash loader: loads the main menu in the background behind a progress bar that follows the load's
/// real progress, never faster than a full bar per second, and lets the menu in once the bar has caught up.
/// </summary>
public class SplashLoad : GameBehaviour
{
    /// <summary>The progress bar, 0 to 1.</summary>
    public Slider? loadingSlider;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        StartCoroutine(LoadAsynchronously(Scenes.SceneIds.MainMenu));
    }

    /// <summary>Starts the load of the main menu again.</summary>
    public void LoadingScene() => StartCoroutine(LoadAsynchronously(Scenes.SceneIds.MainMenu));

    public IEnumerator LoadAsynchronously(int sceneIndex) => SceneLoads.InBackground(sceneIndex, ShowProgress);

    private void ShowProgress(float shown)
    {
        if (loadingSlider is not null)
        {
            loadingSlider.value = shown;
        }
    }
}
