/*
 * Configures a new tween, then queues it on the current runtime's engine.
 */
namespace Tessary.Engine;

/// <summary>The common start of every tween factory.</summary>
internal static class TweenLauncher
{
    public static T Start<T>(T tween, string label, float duration, object? target)
        where T : Tween
    {
        tween.Label = label;
        tween.DurationValue = Checks.Seconds(duration, $"{label} duration");
        tween.target = target;
        // Without a runtime, Current logs an error and the tween returns unregistered.
        return TweenEngine.Current(label) is { } e ? e.Add(tween, label) : tween;
    }
}
