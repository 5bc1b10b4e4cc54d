namespace Tessary.Game.TapLevels.Content;

/// <summary>The rules tap-level content is checked against; each broken rule is reported once per offending item.</summary>
public enum TapContentRule
{
    /// <summary>The file is missing, empty or not valid content JSON.</summary>
    Unreadable,

    /// <summary>An asset key is not a relative path to a ".json" file inside the content folder.</summary>
    AssetKey,

    /// <summary>The same level asset appears twice in one level list.</summary>
    DuplicateAsset,

    /// <summary>The boundary is not 10 units wide, has no height or has no valid colour.</summary>
    Boundary,

    /// <summary>The answer container is not tagged "True_Ans_Container".</summary>
    ContainerTag,

    /// <summary>The slots are not named "1", "2", ... in order.</summary>
    SlotNames,

    /// <summary>A level asks for fewer than 2 or more than 5 answers.</summary>
    AnswerCount,

    /// <summary>A slot lies outside the row between the picture and the bottom buttons.</summary>
    SlotArea,

    /// <summary>Two slots are too close and would overlap.</summary>
    SlotSpacing,

    /// <summary>The number of correct objects differs from the number of slots.</summary>
    CorrectCount,

    /// <summary>A correct object's tag is not the name of its slot.</summary>
    CorrectTag,

    /// <summary>A correct object's targets do not contain its own slot.</summary>
    CorrectTargets,

    /// <summary>A target names no slot of the level.</summary>
    UnknownTarget,

    /// <summary>Fewer candidate positions than correct objects.</summary>
    PositionCount,

    /// <summary>The picture shows fewer than 8 or more than 16 objects.</summary>
    ObjectCount,

    /// <summary>A candidate position lies outside the picture area.</summary>
    PositionArea,

    /// <summary>Two candidate positions are too close: their objects would overlap.</summary>
    PositionSpacing,

    /// <summary>Fewer decoys than positions left after the correct objects took theirs.</summary>
    DecoyCount,

    /// <summary>A decoy's tag is a slot name (tapping it would count as right).</summary>
    DecoyTag,

    /// <summary>A decoy's name is a slot name (tapping it would not count as an error).</summary>
    DecoyName,

    /// <summary>A decoy lists no target slot, so taps on it are ignored.</summary>
    DecoyTargets,

    /// <summary>An object has no error mark.</summary>
    ErrorMark,

    /// <summary>An object has no name, or shares it with another object of the level.</summary>
    ObjectName,

    /// <summary>An object is too small to tap or too big for its position.</summary>
    ObjectSize,

    /// <summary>An emoji field does not hold exactly one emoji.</summary>
    EmojiForm,

    /// <summary>An emoji is not in the emoji catalogue the font draws.</summary>
    EmojiCatalogue,

    /// <summary>A decoy shows the same emoji as a correct object, or the background shows a tappable object's emoji.</summary>
    DuplicateEmoji,

    /// <summary>A background decoration is malformed (neither or both of emoji and shape, unknown shape, bad size, alpha or colour).</summary>
    Decoration,

    /// <summary>A Classic level's question key has no text in some language (or level_Txt holds a text, not a key).</summary>
    QuestionKey,

    /// <summary>A Classic question is shorter than 2 or longer than fits the question bubble.</summary>
    QuestionLength,

    /// <summary>A question's rich-text tags are unknown or unbalanced.</summary>
    RichText,

    /// <summary>A Picture level carries a question.</summary>
    PictureQuestion,

    /// <summary>A Picture level neither outlines its answers nor has a theme, so nothing tells the player what to find.</summary>
    PictureHint,

    /// <summary>A question asks for a number of objects other than the level's answer slots.</summary>
    QuestionCount,

    /// <summary>A tappable object would sit under the HUD at the top of the screen.</summary>
    ObjectUnderHud,

    /// <summary>An emoji decoration sits behind an object, a slot or the HUD, where it reads as part of them.</summary>
    DecorationOverlap,

    /// <summary>A game setting is out of range or a link is not an https address.</summary>
    Settings,

    /// <summary>The rank table does not reach every rank a player can hold, or a rank has no name or icon.</summary>
    Ranks,
}
