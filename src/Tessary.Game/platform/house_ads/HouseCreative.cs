using Tessary.Engine;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>One promotion of a sibling title: its name, emoji, line, colour and store page.</summary>
/// <param name="Title">The title's name, the same in every language.</param>
/// <param name="Tagline">Its line, in the player's language.</param>
public sealed record HouseCreative(string Title, string Emoji, Wording Tagline, Color Color, string? StorePage);
