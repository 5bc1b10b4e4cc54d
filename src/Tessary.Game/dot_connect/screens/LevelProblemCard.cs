using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The game screen's card for a level that cannot be put on the board (a damaged or malformed level text): it
/// covers the empty board, tells the player in plain words that the level could not be loaded, and offers the way
/// back. What exactly is wrong with the text goes to the log (the board logs it), not to the player. The card
/// follows the board: up while the board's last setup failed, gone once a level is on it.
/// </summary>
public class LevelProblemCard : GameBehaviour
{
    /// <summary>The words of the card's headline ("This level could not be loaded.").</summary>
    public const string HeadlineKey = "dotconnect.problem.title";

    /// <summary>The words of the card's advice (the progress is safe, pick another level).</summary>
    public const string AdviceKey = "dotconnect.problem.text";

    public GameGrid? gameGrid;
    public GameObject? card;

    private string? shown;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var error = gameGrid.IsAlive() ? gameGrid.SetupError : null;
        if (ReferenceEquals(error, shown) && card is not null && card.activeSelf == (error is not null))
        {
            return;
        }

        shown = error;
        card?.SetActive(error is not null);
    }

    /// <summary>The card's button: back where the level was opened from, as the top bar's back button goes.</summary>
    public void OnClick_Back()
    {
        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.OnBackKey();
        }
    }
}
