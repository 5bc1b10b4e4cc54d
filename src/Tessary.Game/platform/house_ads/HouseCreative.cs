using Tessary.Engine;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>One promotion of a sibling title: its name, emoji, line, colour and store page.</summary>
public sealed record HouseCreative(string Title, string Emoji, string Tagline, Color Color, string? StorePage);
