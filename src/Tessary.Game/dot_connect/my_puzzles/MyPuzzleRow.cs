using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// One puzzle of the My Puzzles list: its number and name, its size and pairs, its result (star, solved or to play),
/// and its buttons: rename, copy code, up, down, delete. A tap on the row plays it.
/// </summary>
public sealed class MyPuzzleRow : GameBehaviour
{
    public Text? numberText;
    public Text? nameText;
    public Text? detailText;
    public GameObject? starIcon;
    public GameObject? solvedIcon;
    public GameObject? playIcon;
    public GameObject? severalIcon;
    public Button? upButton;
    public Button? downButton;

    /// <summary>The row's buttons, named after the row's number as it is set up (RenameButton_3, CopyCodeButton_3, ...).</summary>
    public List<(Button Button, string Name)> buttons = [];

    /// <summary>The screen's actions, called with the row's place in its pack.</summary>
    public Action<int>? play, rename, copy, up, down, delete;

    public int Index { get; private set; } = -1;

    public void Setup(MyPuzzle puzzle, int index, int count)
    {
        Index = index;
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        gameObject.name = "MyPuzzle_" + number;
        foreach (var (button, name) in buttons)
        {
            button.gameObject.name = name + "_" + number;
        }

        if (numberText is not null)
        {
            numberText.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is not null)
        {
            if (puzzle.Name.Length > 0)
            {
                nameText.text = puzzle.Name;
            }
            else
            {
                nameText.SetWords("my_puzzles.unnamed", ("number", index + 1));
            }
        }

        detailText?.SetWords("my_puzzles.detail", ("cols", puzzle.Board.Cols), ("rows", puzzle.Board.Rows), ("count", puzzle.Board.Pairs.Count));
        starIcon?.SetActive(puzzle.Result == DotConnectProgress.Star);
        solvedIcon?.SetActive(puzzle.Result == DotConnectProgress.NoStar);
        playIcon?.SetActive(puzzle.Result < DotConnectProgress.NoStar);
        severalIcon?.SetActive(puzzle.Several);
        if (upButton is not null)
        {
            upButton.interactable = index > 0;
        }

        if (downButton is not null)
        {
            downButton.interactable = index < count - 1;
        }
    }

    public void OnPlay() => Call(play);

    public void OnRename() => Call(rename);

    public void OnCopy() => Call(copy);

    public void OnUp() => Call(up);

    public void OnDown() => Call(down);

    public void OnDelete() => Call(delete);

    private void Call(Action<int>? action)
    {
        if (Index >= 0)
        {
            action?.Invoke(Index);
        }
    }
}
