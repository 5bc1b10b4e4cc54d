using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens that animate no object: delayed calls and virtual values.</summary>
public static class VirtualTweens
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, counting real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        if (callback is null)
        {
            Debug.LogWarning("[Tweening] VirtualTweens.DelayedCall: the callback is null; the call will do nothing.");
        }

        var t = TweenLauncher.Start(new CallbackTween(callback, null, 0f, 1f), "DelayedCall", delay, target: null);
        t.EaseType = Ease.Linear;
        t.isIndependentUpdate = ignoreTimeScale;
        return t;
    }

    /// <summary>Calls <paramref name="onVirtualUpdate"/> every frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        if (onVirtualUpdate is null)
        {
            return Tweens.Inert("VirtualTweens.Float", "the update callback is null");
        }

        return TweenLauncher.Start(new CallbackTween(null, onVirtualUpdate, from, to), "VirtualTweens.Float", duration, target: null);
    }

    /// <summary>The eased value between two values at a fraction of the way.</summary>
    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType) =>
        from + ((to - from) * EaseFunctions.Evaluate(easeType, lifetimePercentage));
}
