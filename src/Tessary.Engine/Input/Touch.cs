using System.Numerics;

namespace Tessary.Engine;

/// <summary>The single touch that pointer 0 stands for.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount = 1);
