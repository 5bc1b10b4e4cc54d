using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Which screen of the tap-level HUD is up: the play screen (the play area, the top bar and the level's buttons)
/// or one of the panels that replace it at the end of a level.
/// </summary>
public class HudPanels : GameBehaviour
{
    /// <summary>The in-level button panel.</summary>
    public GameObject? gameplayPanel;

    /// <summary>The play area in the world, hidden while a panel replaces it.</summary>
    public GameObject? gameplayObjs;

    /// <summary>The top bar.</summary>
    public GameObject? header;

    public GameObject? levelCompletePanel;
    public GameObject? levelFailedPanel;
    public GameObject? rankUpPanel;
    public GameObject? specialFifthPanel;
    public GameObject? specialTenthPanel;

    /// <summary>The play screen's buttons: the first three lock when the level ends; the hint, half-hint and skip buttons go with the play screen.</summary>
    public Button? settingsButton;
    public Button? hintButton;
    public Button? halfHintButton;
    public Button? skipButton;

    /// <summary>Whether the level has ended on screen: a result panel (won, lost, rank, special offer) is up.</summary>
    public bool ShowsResult =>
        Array.Exists([levelCompletePanel, levelFailedPanel, rankUpPanel, specialFifthPanel, specialTenthPanel], static p => p is not null && p.activeInHierarchy);

    /// <summary>The panel an ending shows.</summary>
    public GameObject? PanelOf(LevelEnding ending) => ending switch
    {
        LevelEnding.Completed => levelCompletePanel,
        LevelEnding.SpecialFifth => specialFifthPanel,
        LevelEnding.SpecialTenth => specialTenthPanel,
        LevelEnding.RankUp => rankUpPanel,
        LevelEnding.Failed => levelFailedPanel,
        _ => null,
    };

    /// <summary>The ending's panel replaces the play area and the button panel.</summary>
    public void Show(LevelEnding ending)
    {
        gameplayPanel?.SetActive(false);
        gameplayObjs?.SetActive(false);
        PanelOf(ending)?.SetActive(true);
    }

    /// <summary>The play area and the button panel go, their animations stopped, while the settings card is open.</summary>
    public void HidePlayScreen()
    {
        foreach (var go in new[] { gameplayObjs, gameplayPanel })
        {
            if (go?.GetComponent<Animator>() is { } animator)
            {
                animator.enabled = false;
            }

            go?.SetActive(false);
        }
    }

    /// <summary>The play area and the button panel come back.</summary>
    public void ShowPlayScreen()
    {
        gameplayObjs?.SetActive(true);
        gameplayPanel?.SetActive(true);
    }

    public void HideHeader() => header?.SetActive(false);

    /// <summary>The end of a level takes the hint, half-hint and skip buttons away together.</summary>
    public void HideLevelButtons()
    {
        foreach (var button in new[] { hintButton, halfHintButton, skipButton })
        {
            button?.gameObject.SetActive(false);
        }
    }

    /// <summary>The moment a level is decided, the settings, hint and half-hint buttons stop answering.</summary>
    public void LockLevelButtons()
    {
        foreach (var button in new[] { settingsButton, hintButton, halfHintButton })
        {
            if (button is not null)
            {
                button.interactable = false;
            }
        }
    }
}
