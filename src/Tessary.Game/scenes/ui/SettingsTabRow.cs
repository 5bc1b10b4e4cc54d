using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Layout;

namespace Tessary.Game.Scenes.Ui;

/// <summary>A settings card's tabs, "General" and "Display", side by side: the card's <see cref="SettingsTabs"/>.</summary>
public static class SettingsTabRow
{
    public static readonly Vector2 Size = new(780, 110);

    private const float Between = 12;

    /// <summary>Builds the tabs on <paramref name="card"/> for the two columns' parts; the layout places the row at <see cref="SettingsCardLayout.TabsName"/>.</summary>
    public static SettingsTabs Build(Transform card, GameObject[] general, GameObject[] look)
    {
        var row = UiKit.Frame(card, SettingsCardLayout.TabsName, Size, Vector2.Zero);
        var tab = new Vector2((Size.X - Between) / 2, Size.Y);
        var tabs = row.gameObject.AddComponent<SettingsTabs>();
        tabs.tabRow = row.gameObject;
        tabs.tabs =
        [
            UiKit.Button(row, "GeneralTab", Wording.Of("settings.tab.general"), tab, new Vector2(-(tab.X + Between) / 2, 0), ButtonStyle.Light, "⚙️", textSize: Theme.SmallSize + 4),
            UiKit.Button(row, "LookTab", Wording.Of("settings.tab.look"), tab, new Vector2((tab.X + Between) / 2, 0), ButtonStyle.Light, "🎨", textSize: Theme.SmallSize + 4),
        ];
        tabs.columns = [general, look];
        tabs.looks = UiKit.ChoiceLooks();
        return tabs;
    }
}
