namespace Tessary.Engine;

/// <summary>The engine systems every runtime runs: input and pointer events, UI layout, tweens, animators, particles, audio.</summary>
internal static class EngineSystems
{
    public static void Install(GameRuntime runtime)
    {
        EventSystem.For(runtime);
        UiSystem.For(runtime);
        TweenEngine.For(runtime);
        AnimatorDriver.For(runtime);
        ParticleSimulator.For(runtime);
        AudioService.For(runtime);
    }
}
