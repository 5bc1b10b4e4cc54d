using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The level object's component: which variant the level is. It resets the board controller, hands it the
/// variant and starts it; hierarchy levels show the session board of the controller's current session.
/// </summary>
public class Module : GameBehaviour
{
    public bool isColumn_3;
    public bool isDrop_emojie;
    public bool isSort_emojie;
    public bool isGuess_emojie;
    public bool isMatch_sign;
    public bool isHierarchy;

    /// <summary>Hierarchy levels: the session boards, one active at a time.</summary>
    public GameObject[] hierarchy_Sessions = [];

    /// <summary>Hierarchy levels: one hint text per session.</summary>
    public GameObject[] sessions_HintTexts = [];

    public GameManagerEmojiConnect? _GM;

    /// <summary>Resets the board controller, applies this level's variant (the first flag set wins) and starts the board.</summary>
    public void onEnable_SetCorrect_Module()
    {
        if (!_GM.IsAlive())
        {
            Debug.LogWarning($"Module '{name}': no board controller set; searching the scene");
            _GM = FindObjectOfType<GameManagerEmojiConnect>();
            if (_GM is null)
            {
                return;
            }
        }

        _GM.GameManager_Reset();
        if (isHierarchy)
        {
            _GM.is3Columns = true;
            _GM.isHierarchy = true;
            _GM.mode = this;
            EnableCurrentHierarchySession();
        }
        else if (isColumn_3)
        {
            _GM.is3Columns = true;
        }
        else if (isDrop_emojie)
        {
            _GM.isDropEmojie = true;
            _GM.isSortEmojie = isSort_emojie;
        }
        else if (isGuess_emojie)
        {
            _GM.isGuessEmojie = true;
        }
        else if (isMatch_sign)
        {
            _GM.isMatchSign = true;
        }
        else
        {
            _GM.is3Columns = false;
        }

        _GM.onStart();
    }

    /// <summary>Shows only the board of the current session.</summary>
    public void EnableCurrentHierarchySession()
    {
        if (hierarchy_Sessions.Length == 0)
        {
            return;
        }

        foreach (var session in hierarchy_Sessions)
        {
            session?.SetActive(false);
        }

        var current = GameManagerEmojiConnect.currentSession;
        if (current >= 0 && current < hierarchy_Sessions.Length)
        {
            hierarchy_Sessions[current]?.SetActive(true);
        }
        else
        {
            Debug.LogWarning($"Module '{name}': no session board for session {current}");
        }
    }

    /// <summary>Shows the current session's hint text.</summary>
    public void EnableHintofCurrentSession()
    {
        if (sessions_HintTexts.Length == 0)
        {
            return;
        }

        foreach (var text in sessions_HintTexts)
        {
            text?.SetActive(false);
        }

        var current = GameManagerEmojiConnect.currentSession;
        if (current >= 0 && current < sessions_HintTexts.Length && sessions_HintTexts[current] is { activeSelf: false } hint)
        {
            hint.SetActive(true);
        }
    }
}
