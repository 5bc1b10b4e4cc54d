using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// A settings panel's language choice: the caption "Language" over the languages' buttons, two by two, each in its
/// own name (wide enough for a small window's larger type).
/// </summary>
public static class LanguageRow
{
    public const float Height = 324;

    private const float ChipHeight = 124;
    private const float Gap = 12;

    /// <summary>Builds the choice <paramref name="width"/> wide, centred at <paramref name="position"/> of <paramref name="parent"/>.</summary>
    public static LanguagePicker Build(Transform parent, Vector2 position, float width)
    {
        var row = UiKit.Frame(parent, "LanguageRow", new Vector2(width, Height), position);
        UiKit.Label(row, "LanguageCaption", Wording.Of("settings.language"), Theme.SmallSize, new Vector2(width, 56), new Vector2(0, (Height / 2) - 28), Theme.InkSoft);
        var languages = Words.For(GameRuntime.Current).Languages;
        var chip = new Vector2((width - Gap) / 2, ChipHeight);
        var firstRow = (Height / 2) - 56 - 8 - (ChipHeight / 2);
        var buttons = new Button[languages.Count];
        for (var i = 0; i < languages.Count; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * ((chip.X + Gap) / 2);
            var y = firstRow - ((i / 2) * (ChipHeight + Gap));
            buttons[i] = UiKit.Button(row, "Language_" + languages[i].Code, languages[i].Name, chip, new Vector2(x, y), ButtonStyle.Light, textSize: Theme.SmallSize + 4);
        }

        var picker = row.gameObject.AddComponent<LanguagePicker>();
        picker.buttons = buttons;
        picker.codes = [.. languages.Select(l => l.Code)];
        picker.looks = UiKit.ChoiceLooks();
        return picker;
    }
}
