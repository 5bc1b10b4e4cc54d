using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Immediate loader bound to a button: opens <see cref="sceneName"/> (the Dot Connect scene).</summary>
public class LoadingDotConnect : GameBehaviour
{
    public string sceneName = "";

    public void SceneLoad() => SceneLoads.ByName(sceneName, nameof(LoadingDotConnect));
}
