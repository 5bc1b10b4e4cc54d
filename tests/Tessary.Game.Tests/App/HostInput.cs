using Tessary.Engine;

namespace Tessary.Game.Tests.App;

internal static class HostInput
{
    /// <summary>Steps until the named scene is active; false when it did not come within the time.</summary>
    public static bool StepUntilScene(this HeadlessHost host, string scene, float maxSeconds = 15f) =>
        host.StepUntil(() => host.ActiveScene.name == scene, maxSeconds);
}
