using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// The variant flags a level object carries. When several are set the first of hierarchy, three columns,
/// drop, guess and match-sign wins (the validator reports such a template); none set is two columns. The
/// properties are named as the template files' keys, which every template already writes ("isDrop_emojie").
/// </summary>
public sealed record ModuleFlags
{
    public bool isColumn_3 { get; init; }

    public bool isDrop_emojie { get; init; }

    /// <summary>With <see cref="isDrop_emojie"/>: a sorting level.</summary>
    public bool isSort_emojie { get; init; }

    public bool isGuess_emojie { get; init; }

    public bool isMatch_sign { get; init; }

    public bool isHierarchy { get; init; }

    /// <summary>The variant the flags select.</summary>
    public EmojiConnectVariant Variant =>
        isHierarchy ? EmojiConnectVariant.Hierarchy
        : isColumn_3 ? EmojiConnectVariant.ThreeColumns
        : isDrop_emojie ? (isSort_emojie ? EmojiConnectVariant.Sorting : EmojiConnectVariant.Drop)
        : isGuess_emojie ? EmojiConnectVariant.Guess
        : isMatch_sign ? EmojiConnectVariant.MatchSign
        : EmojiConnectVariant.TwoColumns;

    /// <summary>How many variants are asked for (drop with sorting counts once).</summary>
    public int VariantCount =>
        (isHierarchy ? 1 : 0) + (isColumn_3 ? 1 : 0) + (isDrop_emojie ? 1 : 0) + (isGuess_emojie ? 1 : 0) + (isMatch_sign ? 1 : 0);

    internal static ModuleFlags Read(JsonFields f) => new()
    {
        isColumn_3 = f.Bool("isColumn_3", false),
        isDrop_emojie = f.Bool("isDrop_emojie", false),
        isSort_emojie = f.Bool("isSort_emojie", false),
        isGuess_emojie = f.Bool("isGuess_emojie", false),
        isMatch_sign = f.Bool("isMatch_sign", false),
        isHierarchy = f.Bool("isHierarchy", false),
    };
}
