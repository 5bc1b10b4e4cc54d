using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>A decoy template: its tag and name match no slot, so every tap on it is an error.</summary>
public sealed record TapDecoyObject : TapLevelObject;
