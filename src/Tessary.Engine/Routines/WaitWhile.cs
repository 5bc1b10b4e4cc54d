/*
 * Passes its condition straight through as keepWaiting, so the routine resumes once it returns
 * false.
 */
namespace Tessary.Engine;

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => condition();
}
