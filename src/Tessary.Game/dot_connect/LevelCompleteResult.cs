namespace Tessary.Game.DotConnect;

/// <summary>What the level-complete popup is shown with: how the level just finished went.</summary>
/// <param name="LastLevelOfPack">The level was the last of its pack.</param>
/// <param name="Moves">The move count it was solved in.</param>
/// <param name="Lines">The level's number of lines: solving it in that many moves earns the star.</param>
/// <param name="Starred">This run earned the star.</param>
/// <param name="HadStar">The level had its star from an earlier run.</param>
/// <param name="NewHighestLevel">The level is further on than any completed before in the pack.</param>
/// <param name="CompletedBefore">How many levels of the pack counted as completed before (the last completed index + 1).</param>
/// <param name="LevelNumber">The level's number, from 1.</param>
/// <param name="LevelsForGift">Levels between two gifts.</param>
public sealed record LevelCompleteResult(
    bool LastLevelOfPack,
    int Moves,
    int Lines,
    bool Starred,
    bool HadStar,
    bool NewHighestLevel,
    int CompletedBefore,
    int LevelNumber,
    int LevelsForGift);
