using System.Numerics;

namespace Tessary.Engine;

/// <summary>A tween that animates nothing: a delayed call (its callback fires when it completes) or a virtual float.</summary>
internal sealed class CallbackTween(Action? callback, Action<float>? onValue, float from, float to) : Tween
{
    private bool called;

    internal override void CaptureStart()
    {
    }

    internal override void ApplyProgress(float progress)
    {
        onValue?.Invoke(from + ((to - from) * progress));
        var atEnd = Position >= FullDuration;
        if (atEnd && !called)
        {
            called = true;
            Fire(callback, "delayed call");
        }
        else if (!atEnd)
        {
            called = false;
        }
    }
}
