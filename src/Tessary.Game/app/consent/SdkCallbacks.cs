using Tessary.Engine;

namespace Tessary.Game.App.Consent;

/// <summary>
/// Delivers the answers of the desktop SDK stand-ins on the main thread, a set number of real seconds after
/// the call, the way a phone SDK answers some time later. Runs on the runtime's clock, so headless runs and
/// tests see the same order and timing every time.
/// </summary>
public sealed class SdkCallbacks : IRuntimeSystem
{
    private const int PreferredOrder = 620;

    private readonly GameRuntime runtime;
    private readonly List<(double Due, string What, Action Call)> pending = [];

    private SdkCallbacks(GameRuntime runtime)
    {
        this.runtime = runtime;
        for (var order = PreferredOrder; order < PreferredOrder + 100; order++)
        {
            try
            {
                runtime.AddSystem(order, this);
                return;
            }
            catch (ArgumentException)
            {
                // Another system holds that place in the frame: take the next one.
            }
        }

        Debug.LogError("SdkCallbacks found no free place in the frame loop; SDK answers will not arrive");
    }

    public static SdkCallbacks For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new SdkCallbacks(rt));

    /// <summary>Answers still on their way.</summary>
    public int Pending => pending.Count;

    /// <summary>Runs <paramref name="call"/> on a later frame, once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(float seconds, string what, Action call)
    {
        var delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        pending.Add((runtime.Clock.realtimeSinceStartupAsDouble + delay, what, call));
    }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostUpdate || pending.Count == 0)
        {
            return;
        }

        // In its own method: the lambdas' captured clock reading would otherwise be allocated on every call.
        DeliverDue();
    }

    private void DeliverDue()
    {
        var now = runtime.Clock.realtimeSinceStartupAsDouble;
        var due = pending.Where(p => p.Due <= now + 1e-5f).ToList();
        pending.RemoveAll(p => p.Due <= now + 1e-5f);
        foreach (var (_, what, call) in due)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Debug.LogException(e, what);
            }
        }
    }
}
