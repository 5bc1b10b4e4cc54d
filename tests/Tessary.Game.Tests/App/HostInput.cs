using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.Tests.App;

/// <summary>Pointer and key input for a headless run, at the centre of named objects as a player would tap them.</summary>
internal static class HostInput
{
    /// <summary>The screen point (pixels, origin lower left) at the centre of an active UI object.</summary>
    public static Vector2 CentreOf(this HeadlessHost host, string name)
    {
        var rect = host.Require(name).rectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");
        return rect.WorldRect.center;
    }

    /// <summary>Presses and releases over the object, one frame each, as a quick tap.</summary>
    public static void Tap(this HeadlessHost host, string name)
    {
        var point = host.CentreOf(name);
        var input = InputState.For(host.Runtime);
        input.InjectPress(point);
        host.StepFrame();
        input.InjectRelease(point);
        host.StepFrame();
    }

    /// <summary>Holds a key down for a few frames, then lets it go.</summary>
    public static void PressKey(this HeadlessHost host, KeyCode key, int heldFrames = 3)
    {
        var input = InputState.For(host.Runtime);
        input.InjectKeyDown(key);
        host.StepFrames(heldFrames);
        input.InjectKeyUp(key);
        host.StepFrame();
    }

    /// <summary>Steps until the named scene is active; false when it did not come within the time.</summary>
    public static bool StepUntilScene(this HeadlessHost host, string scene, float maxSeconds = 15f) =>
        host.StepUntil(() => host.ActiveScene.name == scene, maxSeconds);
}
