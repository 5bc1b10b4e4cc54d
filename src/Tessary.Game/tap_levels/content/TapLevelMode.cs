namespace Tessary.Game.TapLevels.Content;

/// <summary>The two mode names of the tap levels, as the level lists know them.</summary>
public enum TapLevelMode
{
    /// <summary>"Mode" 1: question and picture, from <see cref="LevelSettings.game_Levels"/>.</summary>
    Classic = 1,

    /// <summary>"Mode" 2: picture only, from <see cref="LevelSettings.pic_game_Levels"/>.</summary>
    Picture = 2,
}
