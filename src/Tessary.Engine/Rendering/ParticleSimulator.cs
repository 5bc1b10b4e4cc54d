/*
 * Steps the particle systems that Play or Emit registered through Track, handing each the frame's
 * scaled and unscaled times and the runtime's random generator. A system leaves the list once Tick
 * finds it idle or destroyed, or directly through Untrack.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessary.Engine;

/// <summary>Moves every playing particle system once a frame, after LateUpdate.</summary>
internal sealed class ParticleSimulator : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Particles;

    private readonly GameRuntime runtime;
    private readonly List<ParticleSystem> playing = [];

    private ParticleSimulator(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(SystemOrder, this);
    }

    public static ParticleSimulator For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new ParticleSimulator(rt));

    public void Track(ParticleSystem system)
    {
        // Play and Emit may track a system already listed; a second entry would step it twice a
        // frame.
        if (!playing.Contains(system))
        {
            playing.Add(system);
        }
    }

    public void Untrack(ParticleSystem system) => playing.Remove(system);

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostLateUpdate || playing.Count == 0)
        {
            return;
        }

        var clock = runtime.Clock;
        var idle = false;
        var still = MotionPolicy.IsReduced(runtime);
        foreach (var system in playing)
        {
            if (system.IsDestroyed || !system.Simulate(clock.deltaTime, clock.unscaledDeltaTime, runtime.Random, still))
            {
                idle = true;
            }
        }

        // Removal waits for the loop to end, since changing a list while foreach walks it throws.
        if (idle)
        {
            playing.RemoveAll(static s => s.IsDestroyed || !s.isPlaying);
        }
    }
}
