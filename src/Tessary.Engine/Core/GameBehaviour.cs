using System.Collections;

namespace Tessary.Engine;

/// <summary>
/// The base of game scripts: a behaviour with timed routines and delayed calls. Both are delegates the compiler
/// checks: a routine is an iterator (or the method that makes one), a delayed call an <see cref="Action"/>. Each
/// start returns a handle that stops it; a method group also stops what the same method group started.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    private GameRuntime Runtime => gameObject.runtime;

    /// <summary>Starts a timed routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts the routine <paramref name="routine"/> makes, remembered by the delegate, so
    /// <see cref="StopCoroutine(Func{IEnumerator})"/> and <see cref="IsCoroutineRunning(Func{IEnumerator})"/> find it.
    /// </summary>
    public Coroutine StartCoroutine(Func<IEnumerator> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Routines.Start(this, routine(), routine.Method.Name, routine);
    }

    /// <summary>Starts the routine <paramref name="routine"/> makes from <paramref name="argument"/>, remembered by the delegate.</summary>
    public Coroutine StartCoroutine<T>(Func<T, IEnumerator> routine, T argument)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Routines.Start(this, routine(argument), routine.Method.Name, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Runtime.Routines.Stop(routine);
        }
    }

    /// <summary>Stops this behaviour's routines started from <paramref name="routine"/>.</summary>
    public void StopCoroutine(Func<IEnumerator> routine) => Runtime.Routines.Stop(this, routine);

    /// <summary>Stops this behaviour's routines started from <paramref name="routine"/>.</summary>
    public void StopCoroutine<T>(Func<T, IEnumerator> routine) => Runtime.Routines.Stop(this, routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Whether a routine this behaviour started from <paramref name="routine"/> still runs.</summary>
    public bool IsCoroutineRunning(Func<IEnumerator> routine) => Runtime.Routines.IsRunning(this, routine);

    /// <summary>Whether a routine this behaviour started from <paramref name="routine"/> still runs.</summary>
    public bool IsCoroutineRunning<T>(Func<T, IEnumerator> routine) => Runtime.Routines.IsRunning(this, routine);

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time, at the earliest on the
    /// next frame, after the frame's routines.
    /// </summary>
    public DelayedCall Invoke(Action call, float delay) => Runtime.Invokes.Schedule(this, call, delay, -1f);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action call, float delay, float repeatRate) => Runtime.Invokes.Schedule(this, call, delay, repeatRate);

    /// <summary>Cancels this behaviour's pending calls of <paramref name="call"/>.</summary>
    public void CancelInvoke(Action call) => Runtime.Invokes.Cancel(this, call);

    /// <summary>Cancels one pending call by its handle.</summary>
    public void CancelInvoke(DelayedCall? call)
    {
        if (call is not null)
        {
            InvokeScheduler.Cancel(call);
        }
    }

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.Invokes.CancelAll(this);

    /// <summary>Whether a call of <paramref name="call"/> is pending on this behaviour.</summary>
    public bool IsInvoking(Action call) => Runtime.Invokes.IsInvoking(this, call);
}
