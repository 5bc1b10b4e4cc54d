using Tessary.Engine;

namespace Tessary.Game.Services;

/// <summary>One slot of the cross-promotion tile: the title's name, its icon emoji, a short line and its colour.</summary>
public sealed record PromotedTile(string name, string emoji, string tagline, Color color);
