using Tessary.Engine;

namespace Tessary.Game.Services;

/// <summary>
/// One slot of the cross-promotion tile: the title's name, its icon emoji, a short line and its colour. The line is
/// a words key ("advert.tagline.vantrel"), so it reads in the player's language; a plain line shows as written.
/// </summary>
public sealed record PromotedTile(string name, string emoji, string tagline, Color color)
{
    /// <summary>The line as a label shows it: bound to its key, or the plain line.</summary>
    public Wording ShownTagline => WordsKey.IsKey(tagline) ? Wording.Of(tagline) : tagline;
}
