/*
 * One test on a named parameter, which a transition keeps in its conditions list.
 */
namespace Tessary.Engine;

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
