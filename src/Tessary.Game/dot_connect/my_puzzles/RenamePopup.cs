using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>The card to rename one of the player's puzzles: a text field with its name, OK (or Enter) to keep the new one.</summary>
public sealed class RenamePopup : Popup<(MyPack Pack, MyPuzzle Puzzle)>
{
    public const string Id = "puzzle_rename";
    public const string RenameAction = "rename";

    public TextField? field;

    private (MyPack Pack, MyPuzzle Puzzle)? renaming;

    protected override void OnShowing((MyPack Pack, MyPuzzle Puzzle) data)
    {
        renaming = data;
        if (field is not null)
        {
            field.maxLength = PuzzleName.MaxLength;
            field.text = data.Puzzle.Name;
            field.onSubmit = _ => OnOk();
        }
    }

    public void OnOk()
    {
        if (renaming is { } r && field is not null && OwnPuzzles.Exists)
        {
            var name = PuzzleName.Clean(field.text);
            if (name.Length > 0 && name != r.Puzzle.Name)
            {
                OwnPuzzles.Instance!.Rename(r.Pack, r.Puzzle, name);
            }
        }

        renaming = null;
        HideWithAction(RenameAction);
    }
}
