using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The level object's component: which kind of board the level is. It resets the board controller, hands it
/// the board to play and starts it; hierarchy levels show the session board of the controller's current session.
/// </summary>
public class Module : GameBehaviour
{
    /// <summary>The kind of board this level is, chosen once from its template.</summary>
    public EmojiConnectVariant variant;

    /// <summary>Hierarchy levels: the session boards, one active at a time.</summary>
    public GameObject[] hierarchy_Sessions = [];

    /// <summary>Hierarchy levels: one hint text per session.</summary>
    public GameObject[] sessions_HintTexts = [];

    public GameManagerEmojiConnect? _GM;

    public bool isHierarchy => variant == EmojiConnectVariant.Hierarchy;

    /// <summary>Resets the board controller, gives it this level's board and starts it.</summary>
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
        _GM.Play(variant);
        if (isHierarchy)
        {
            _GM.hierarchyLevel = this;
            EnableCurrentHierarchySession();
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
