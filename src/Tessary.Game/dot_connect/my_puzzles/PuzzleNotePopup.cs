using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>A card that tells what happened to puzzles from outside (added, refused and why), with OK and, when there is one, a way on (Play it).</summary>
public sealed class PuzzleNotePopup : Popup<PuzzleNote>
{
    public const string Id = "puzzle_note";
    public const string ActAction = "act";

    public Image? emojiImage;
    public Text? titleText;
    public Text? bodyText;
    public GameObject? actButton;
    public Text? actLabel;

    private Action? act;

    protected override void OnShowing(PuzzleNote data)
    {
        act = data.Act;
        if (emojiImage is not null)
        {
            emojiImage.sprite = Sprite.Emoji(data.Emoji, 128);
        }

        if (titleText is not null)
        {
            titleText.text = data.Title;
        }

        if (bodyText is not null)
        {
            bodyText.text = data.Text;
        }

        actButton?.SetActive(data.Act is not null);
        if (actLabel is not null && data.ActionLabel is not null)
        {
            actLabel.text = data.ActionLabel;
        }
    }

    /// <summary>The second button: closes the card, then does what it offers.</summary>
    public void OnAct()
    {
        var then = act;
        act = null;
        HideWithAction(ActAction);
        then?.Invoke();
    }
}
