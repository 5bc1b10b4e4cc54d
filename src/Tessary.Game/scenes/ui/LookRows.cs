using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// A settings panel's look choices, four rows one under the other: "Reduce motion", "Text size", "High contrast" and
/// "Theme", each its caption across the top and its choices as buttons side by side under it (the whole width for
/// each, so the longer words and a small window's larger type still fit).
/// </summary>
public static class LookRows
{
    public const float RowHeight = 200;
    public const float Gap = 12;
    public const float Height = (4 * RowHeight) + (3 * Gap);

    private const float CaptionHeight = 62;
    private const float ChipHeight = 110;
    private const float Inset = 14;

    /// <summary>Builds the rows <paramref name="width"/> wide, centred at <paramref name="position"/> of <paramref name="parent"/>.</summary>
    public static LookPicker Build(Transform parent, Vector2 position, float width)
    {
        var rows = UiKit.Frame(parent, "LookRows", new Vector2(width, Height), position);
        var picker = rows.gameObject.AddComponent<LookPicker>();
        Wording[] offOn = [Wording.Of("settings.look.off"), Wording.Of("settings.look.on")];
        picker.motion = Row(rows, 0, "ReducedMotion", "settings.look.motion", width, offOn);
        picker.textSize = Row(rows, 1, "TextScale", "settings.look.text_size", width, [.. LookSettings.TextScales.Select(p => Wording.Of("common.percent", ("percent", new Percentage(p))))]);
        picker.contrast = Row(rows, 2, "HighContrast", "settings.look.contrast", width, offOn);
        picker.theme = Row(rows, 3, "Theme", "settings.look.theme", width, [Wording.Of("settings.look.theme.light"), Wording.Of("settings.look.theme.dark"), Wording.Of("settings.look.theme.system")]);
        picker.looks = UiKit.ChoiceLooks();
        return picker;
    }

    /// <summary>One row: a tinted strip with the caption and one button per choice, named "{name}_{i}".</summary>
    private static Button[] Row(RectTransform rows, int index, string name, string caption, float width, Wording[] choices)
    {
        var y = (Height / 2) - (RowHeight / 2) - (index * (RowHeight + Gap));
        var row = UiKit.Panel(rows, name + "Row", new Vector2(width, RowHeight), new Vector2(0, y), Theme.PanelTint, Theme.ChipRadius, shadow: false);
        row.raycastTarget = false;
        var inner = width - (2 * Inset);
        UiKit.Label(row.transform, name + "Caption", Wording.Of(caption), Theme.SmallSize, new Vector2(inner - 16, CaptionHeight), new Vector2(8, (RowHeight / 2) - Inset - (CaptionHeight / 2)), Theme.Ink, TextAnchor.MiddleLeft);
        const float between = 10;
        var chip = new Vector2((inner - ((choices.Length - 1) * between)) / choices.Length, ChipHeight);
        var chipY = (-RowHeight / 2) + Inset + (ChipHeight / 2);
        var buttons = new Button[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var x = (-inner / 2) + (chip.X / 2) + (i * (chip.X + between));
            buttons[i] = UiKit.Button(row.transform, $"{name}_{i}", choices[i], chip, new Vector2(x, chipY), ButtonStyle.Light, textSize: Theme.SmallSize);
        }

        return buttons;
    }
}
