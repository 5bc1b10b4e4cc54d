using System.Numerics;

namespace Tessary.Engine;

/// <summary>One queued pointer event, in design pixels of the screen (origin lower left, y up).</summary>
public readonly record struct PointerInput(PointerAction action, Vector2 position);
