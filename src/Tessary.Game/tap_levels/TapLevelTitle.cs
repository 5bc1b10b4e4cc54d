using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The level's title (top bar and loading overlay) and, in Classic, its question: the level's words key bound to
/// the question label, so the question follows a change of language at once.
/// </summary>
public class TapLevelTitle : GameBehaviour
{
    /// <summary>The words key of what the question bubble says when the level could not be opened.</summary>
    public const string LoadProblemKey = "tap.level_unopened";

    /// <summary>The level title of the top bar and of the loading overlay.</summary>
    public Text? levelNumber;
    public Text? lvlTxtSplash;
    public GameObject? lvlSplash;

    /// <summary>The question of a Classic level, and the bubble that holds it.</summary>
    public Text? lvl_Txt;
    public GameObject? lvl_Txt_Obj;

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    /// <summary>
    /// The title of the mode's next level and, in Classic, its question. A question key no language has leaves
    /// the bubble hidden (logged). An unknown mode changes nothing.
    /// </summary>
    public void Show()
    {
        if (TapLevelMode.Chosen(Store) is not { } mode)
        {
            return;
        }

        var number = mode.Completed(Store) + 1;
        levelNumber?.SetWords("common.level", ("level", number));
        lvlTxtSplash?.SetWords("common.level", ("level", number));
        if (!mode.IsClassic)
        {
            if (lvl_Txt is not null)
            {
                lvl_Txt.text = "";
            }

            return;
        }

        var levels = TapLevelExits.LevelsOf(mode);
        var index = Store.GetInt(mode.IndexKey, 0);
        if (index < 0 || index >= levels.Count)
        {
            index = 0;
        }

        var level = index < levels.Count ? levels[index] : null;
        var key = level?.level_Txt ?? "";
        if (key.Length == 0 || !Words.For(GameRuntime.Current).Has(key))
        {
            if (level is not null)
            {
                Debug.LogWarning($"Level '{level.level_Name}' has no text for its question {SafeText.Quote(key, 60)}; the question stays hidden");
            }

            HideQuestion();
            return;
        }

        lvl_Txt?.SetWords(key);
    }

    /// <summary>Tells the player the level could not be opened and where the way out is.</summary>
    public void ShowLoadProblem()
    {
        if (IsDestroyed)
        {
            return;
        }

        lvl_Txt_Obj?.SetActive(true);
        lvl_Txt?.SetWords(LoadProblemKey);
    }

    public void HideQuestion() => lvl_Txt_Obj?.SetActive(false);
}
