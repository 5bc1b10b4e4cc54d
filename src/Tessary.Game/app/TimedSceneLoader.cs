using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>A timed loader: <see cref="delay"/> seconds after its first frame it opens <see cref="sceneName"/>.</summary>
public class TimedSceneLoader : GameBehaviour
{
    public float delay = 3f;

    public string sceneName = "MainMenu";

    protected override void Start() => Invoke(LoadNext, delay);

    public void LoadNext() => SceneLoads.ByName(sceneName, "LoadSceneManager");
}
