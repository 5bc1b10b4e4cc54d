/*
 * Tells sceneLoaded handlers how a scene came in; SceneDirector passes Single.
 */
namespace Tessary.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
