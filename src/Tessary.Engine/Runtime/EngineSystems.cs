namespace Tessary.Engine;

/// <summary>
/// The engine systems every runtime runs, and the one table of where each ticks in a frame phase (lower first). Two
/// systems never share a place: <see cref="GameRuntime.AddSystem"/> refuses a taken order. A game system picks a free
/// place between these.
/// </summary>
public static class EngineSystems
{
    /// <summary>EarlyUpdate: a canvas that changed size since the last frame lays its screens out again.</summary>
    public const int Screen = -100;

    /// <summary>EarlyUpdate: the frame's input becomes pointer and key events.</summary>
    public const int Events = 0;

    /// <summary>
    /// EarlyUpdate: keys move and press the keyboard focus (after the pointer's events, which hide its ring);
    /// PostLateUpdate: the ring is placed round the focused control before the layout pass.
    /// </summary>
    public const int Focus = 10;

    /// <summary>PostUpdate: tweens advance.</summary>
    public const int Tweens = 100;

    /// <summary>PostLateUpdate: animator states drive their clips.</summary>
    public const int Animators = 600;

    /// <summary>PostLateUpdate: particles move and fade.</summary>
    public const int Particles = 700;

    /// <summary>PostLateUpdate: audio sources hand their sounds to the backend.</summary>
    public const int Audio = 800;

    /// <summary>PostLateUpdate: canvases are placed and layouts run, so the frame is drawn as laid out.</summary>
    public const int Layout = 900;

    /// <summary>PostLateUpdate: content loads that finished are posted (and, headless, waited for).</summary>
    public const int ContentLoads = 950;

    internal static void Install(GameRuntime runtime)
    {
        ScreenLayoutSystem.For(runtime);
        EventSystem.For(runtime);
        FocusSystem.For(runtime);
        UiSystem.For(runtime);
        TweenEngine.For(runtime);
        AnimatorDriver.For(runtime);
        ParticleSimulator.For(runtime);
        AudioService.For(runtime);
    }
}
