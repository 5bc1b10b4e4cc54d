using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The game screen's card for a level that cannot be put on the board (a damaged or malformed level text): it
/// covers the empty board, says that the level cannot be played and why, and offers the way back. It follows the
/// board: up while the board's last setup failed, gone once a level is on it.
/// </summary>
public class LevelProblemCard : GameBehaviour
{
    public const string Headline = "This level cannot be played.";

    public GameGrid? gameGrid;
    public GameObject? card;
    public Text? reasonText;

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
        if (reasonText is not null)
        {
            reasonText.text = error ?? "";
        }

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
