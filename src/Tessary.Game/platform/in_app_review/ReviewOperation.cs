using Tessary.Engine;

namespace Tessary.Game.Platform.InAppReview;

/// <summary>An in-app review call that answers later; a routine waits for it by yielding it.</summary>
public sealed class ReviewOperation<T> : CustomYieldInstruction
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    public override bool keepWaiting => !IsDone;

    internal void Complete(T? result, ReviewErrorCode error)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        Error = error;
        IsDone = true;
    }
}
