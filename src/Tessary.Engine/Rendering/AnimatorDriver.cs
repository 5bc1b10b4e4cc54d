/*
 * Keeps one runtime's tracked animators and steps them from its system tick. For supplies the
 * runtime's driver, whose constructor registers it as a system; Track and Untrack then decide what
 * the next tick steps.
 */
namespace Tessary.Engine;

/// <summary>Steps every enabled animator once a frame, after LateUpdate, in the order they were enabled.</summary>
internal sealed class AnimatorDriver : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Animators;

    private readonly GameRuntime runtime;
    private readonly List<Animator> animators = [];
    private readonly List<Animator> scratch = [];

    private AnimatorDriver(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(SystemOrder, this);
    }

    public static AnimatorDriver For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new AnimatorDriver(rt));

    public void Track(Animator animator)
    {
        // Tracking twice must not add a second entry, or the animator would be stepped twice a
        // frame.
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    public void Untrack(Animator animator) => animators.Remove(animator);

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostLateUpdate || animators.Count == 0)
        {
            return;
        }

        var clock = runtime.Clock;
        // Steps a copy, because a Track or Untrack during Step would change the list and make
        // foreach throw. An animator tracked meanwhile waits for the next tick.
        scratch.AddRange(animators);
        foreach (var animator in scratch)
        {
            if (!animator.IsDestroyed)
            {
                animator.Step(clock.deltaTime, clock.unscaledDeltaTime);
            }
        }

        scratch.Clear();
    }
}
