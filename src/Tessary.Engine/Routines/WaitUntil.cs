/*
 * Negates its condition into keepWaiting, so the routine resumes once the condition returns true.
 */
namespace Tessary.Engine;

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => !condition();
}
