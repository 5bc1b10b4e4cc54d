using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>A correct object: its tag is the name of its slot.</summary>
public sealed record TapCorrectObject : TapLevelObject;
