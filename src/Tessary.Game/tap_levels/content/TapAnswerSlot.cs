using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>An answer slot: its name is its key ("1", "2", ...), matched against the tags of tapped objects.</summary>
public sealed record TapAnswerSlot(string name, Vector2 position);
