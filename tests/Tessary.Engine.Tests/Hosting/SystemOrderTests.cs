/*
 * Checks that a runtime refuses a second system at an order number already in use, and that the
 * error for the layout place names its holder, UiSystem. AssetLoader must be requested first,
 * because its place is taken only then.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Hosting;

public class SystemOrderTests
{
    [Fact]
    public void Engine_systems_hold_distinct_places_and_a_taken_place_is_refused()
    {
        using var host = TestScenes.Host();
        AssetLoader.For(host.Runtime); // joins on first use, after the layout pass

        var error = Assert.Throws<ArgumentException>(() => host.Runtime.AddSystem(EngineSystems.Layout, new Quiet()));
        Assert.Contains("UiSystem", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => host.Runtime.AddSystem(EngineSystems.ContentLoads, new Quiet()));
        // The place right after Layout is free, so this call must not throw; neighbouring numbers
        // do not clash.
        host.Runtime.AddSystem(EngineSystems.Layout + 1, new Quiet());
    }

    private sealed class Quiet : IRuntimeSystem
    {
        public void Tick(FramePhase phase)
        {
        }
    }
}
