/*
 * Checks that a settled tap level gives the same draw list signature for 120 frames, and a
 * different one on the first frame after the escape key.
 */
using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Rendering;

public class IdleSignatureTests
{
    [Fact]
    public void A_settled_tap_level_keeps_its_signature_until_the_player_acts()
    {
        using var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() });
        GameBuild.Configure(host.Runtime);
        host.Start(SceneIds.TapLevelsName);
        host.StepSeconds(2f); // the board has dealt and every intro tween has ended
        var list = DrawList.For(host.Runtime);
        // The list must be rebuilt after each step, or the signature would describe the previous
        // frame and the comparison would prove nothing.
        ulong Next()
        {
            host.StepFrame();
            list.Build();
            return list.Signature();
        }

        var settled = Next();
        for (var i = 0; i < 120; i++)
        {
            Assert.Equal(settled, Next());
        }

        // The back key's panel shows at once.
        host.PressEscape();
        Assert.NotEqual(settled, Next());
    }
}
