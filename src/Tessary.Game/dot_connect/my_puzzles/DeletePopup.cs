using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>The question before one of the player's puzzles is deleted: its name, Delete or Keep (the back key keeps it).</summary>
public sealed class DeletePopup : Popup<(MyPack Pack, MyPuzzle Puzzle)>
{
    public const string Id = "puzzle_delete";
    public const string DeleteAction = "delete";

    public Text? questionText;

    private (MyPack Pack, MyPuzzle Puzzle)? deleting;

    protected override void OnShowing((MyPack Pack, MyPuzzle Puzzle) data)
    {
        deleting = data;
        questionText?.SetWords("my_puzzles.delete.question", ("name", data.Puzzle.Name.Length > 0 ? data.Puzzle.Name : "#" + (data.Pack.IndexOf(data.Puzzle.Id) + 1)));
    }

    public void OnDelete()
    {
        if (deleting is { } d && OwnPuzzles.Exists)
        {
            OwnPuzzles.Instance!.Delete(d.Pack, d.Puzzle);
        }

        deleting = null;
        HideWithAction(DeleteAction);
    }

    public void OnKeep()
    {
        deleting = null;
        Hide(true);
    }
}
