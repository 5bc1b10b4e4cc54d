namespace Tessary.Engine;

/// <summary>A parameter of a controller with its default value (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue);
