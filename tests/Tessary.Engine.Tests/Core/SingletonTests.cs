/*
 * Checks that the static Exists and Instance of a SingletonComponent follow the live component:
 * empty before creation, set once AddComponent returns, and empty again after its object is
 * destroyed or its host is disposed.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void The_created_object_becomes_the_instance_and_a_missing_one_warns()
    {
        using var host = TestScenes.Host();
        Assert.False(Navigator.Exists);
        Assert.Null(Navigator.Instance);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message == "[SingletonComponent] Returning null instance for component of type Navigator.");

        var nav = new GameObject("Nav").AddComponent<Navigator>();
        Assert.True(Navigator.Exists);
        Assert.Same(nav, Navigator.Instance);

        EngineObject.Destroy(nav.gameObject);
        // The check waits for a stepped frame, so it promises nothing about Exists between Destroy
        // and the end of that frame.
        host.StepFrame();
        Assert.False(Navigator.Exists);
    }

    [Fact]
    public void Each_runtime_has_its_own_instances()
    {
        using (var first = TestScenes.Host())
        {
            new GameObject("Nav").AddComponent<Navigator>();
            Assert.True(Navigator.Exists);
        }

        // The first Navigator was not destroyed by hand; only disposing its host can have cleared
        // it.
        using var second = TestScenes.Host();
        Assert.False(Navigator.Exists);
    }

    private sealed class Navigator : SingletonComponent<Navigator>
    {
    }
}
