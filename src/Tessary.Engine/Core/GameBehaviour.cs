using System.Collections;

namespace Tessary.Engine;

/// <summary>The base of game scripts: a behaviour with timed routines and delayed calls.</summary>
public abstract class GameBehaviour : Behaviour
{
    private GameRuntime Runtime => gameObject.runtime;

    /// <summary>Starts a timed routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts a routine by operation name (a method of this class returning an iterator, with no or one argument).</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodLookup.InvokeRoutine(this, methodName, argument);
        if (routine is null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}.");
            return null;
        }

        return Runtime.Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Runtime.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(string methodName) => Runtime.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the operation named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Invokes.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Invokes.IsInvoking(this, methodName);
}
