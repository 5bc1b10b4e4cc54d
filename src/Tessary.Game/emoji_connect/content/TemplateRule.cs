namespace Tessary.Game.EmojiConnect.Content;

/// <summary>The rules Emoji Connect templates are checked against.</summary>
public enum TemplateRule
{
    /// <summary>The file is missing, empty or not valid template JSON.</summary>
    Unreadable,

    /// <summary>A level list entry is not a safe key of a ".json" file, appears twice, or a template file is in no list.</summary>
    LevelKey,

    /// <summary>The variant flags contradict each other (two variants, or sorting without drop).</summary>
    Variant,

    /// <summary>The board's containers do not fit the variant (a missing or extra group, too few or too many tiles).</summary>
    Layout,

    /// <summary>A hierarchy level does not have one session board for each of its three sessions, or another level has sessions.</summary>
    Sessions,

    /// <summary>
    /// Some sessions of a hierarchy level have a hint and others do not, or a hint is not a words key, or some
    /// language has no text for it (or a broken or too long one).
    /// </summary>
    SessionHint,

    /// <summary>A tile has no id, an id that is not a plain word, or shares its id with another tile.</summary>
    TileId,

    /// <summary>A partner names no tile, a tile of the wrong column, or the two tiles disagree about each other.</summary>
    Partner,

    /// <summary>A hierarchy session does not hold exactly one chain tile per row joined top–middle–bottom.</summary>
    Chain,

    /// <summary>A guess or match-sign grid is malformed (columns out of range, an unpaired guess tile, no pair to find).</summary>
    Grid,

    /// <summary>A gap or draggable tile of a drop or sorting level is malformed.</summary>
    Gap,

    /// <summary>An emoji field does not hold exactly one emoji.</summary>
    EmojiForm,

    /// <summary>An emoji is not in the emoji catalogue the font draws.</summary>
    EmojiCatalogue,

    /// <summary>The prompt is empty or not a words key, or some language has no text for it (or a broken one, or one too long for two lines).</summary>
    Title,

    /// <summary>Two tiles of one board (or one hierarchy session) show the same emoji, so the player cannot tell which is which.</summary>
    EmojiTwice,
}
