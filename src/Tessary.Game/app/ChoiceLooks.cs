using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>How a row of choice buttons shows which one is chosen: its face and label ink, and the others'.</summary>
public sealed record ChoiceLooks(Paint ChosenFace, Paint ChosenInk, Paint OtherFace, Paint OtherInk)
{
    public static readonly ChoiceLooks Plain = new(Color.black, Color.white, Color.white, Color.black);

    /// <summary>Paints the buttons of a row, the one at <paramref name="chosenIndex"/> as chosen (none where it is outside the row).</summary>
    public void Show(IReadOnlyList<Button> row, int chosenIndex)
    {
        for (var i = 0; i < row.Count; i++)
        {
            Show(row[i], i == chosenIndex);
        }
    }

    public void Show(Button button, bool chosen)
    {
        if (button.targetGraphic is { } face)
        {
            face.paint = chosen ? ChosenFace : OtherFace;
        }

        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.paint = chosen ? ChosenInk : OtherInk;
        }
    }
}
