namespace Tessary.Engine;

/// <summary>The system's answers: less motion asked for, dark colours shown; null where the system does not say.</summary>
public readonly record struct SystemLookAnswers(bool? ReducedMotion, bool? Dark);
