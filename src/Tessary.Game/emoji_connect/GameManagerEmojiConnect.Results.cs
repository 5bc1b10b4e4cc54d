namespace Tessary.Game.EmojiConnect;

/// <summary>The board's results in the special level's flow: the result panels, the next hierarchy session and the passed level.</summary>
public partial class GameManagerEmojiConnect
{
    /// <summary>Counts the level as passed (the argument has no effect; the level flow grants no points).</summary>
    public void Set_LevelExp(bool shouldGainPoints)
    {
        _ = shouldGainPoints;
        LevelManager.PassCurrentLevel();
    }

    partial void LevelPassed() => Set_LevelExp(false);

    partial void StartResultPanel(bool win, ref bool started)
    {
        if (UIManager.instance is { } ui)
        {
            StartCoroutine(ui.ShowWinPanel(win));
            started = true;
        }
    }

    partial void StartNextSession(ref bool started)
    {
        if (UIManager.instance is { } ui)
        {
            StartCoroutine(ui.HierarchyLevel_NextSession());
            started = true;
        }
    }
}
