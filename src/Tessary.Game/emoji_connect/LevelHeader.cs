using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The special level's header: the level number, the level's prompt in the player's language and, on hierarchy levels, which of the
/// three boards is being played. The level manager refreshes it at every level start.
/// </summary>
public class LevelHeader : GameBehaviour
{
    public const int SessionCount = 3;

    public Text? levelTitle;
    public Text? prompt;

    /// <summary>One dot per hierarchy session; shown only on hierarchy levels.</summary>
    public GameObject? sessionRow;
    public Image[] sessionDots = [];
    public Paint doneColor = Color.white;
    public Paint todoColor = Color.white;

    /// <summary>Shows the level number, the prompt (a words key), and the session dots when <paramref name="hierarchy"/>.</summary>
    public void Show(int levelNumber, string promptKey, bool hierarchy)
    {
        if (levelTitle is not null)
        {
            levelTitle.SetWords("common.level", ("level", levelNumber));
        }

        if (prompt is not null)
        {
            TemplateWords.ShowTitle(prompt, promptKey);
        }

        sessionRow?.SetActive(hierarchy);
        if (!hierarchy)
        {
            return;
        }

        var current = GameManagerEmojiConnect.currentSession;
        for (var i = 0; i < sessionDots.Length; i++)
        {
            if (sessionDots[i] is { } dot)
            {
                dot.paint = i <= current ? doneColor : todoColor;
                dot.transform.localScale = i == current ? new System.Numerics.Vector3(1.25f, 1.25f, 1) : System.Numerics.Vector3.One;
            }
        }
    }
}
