using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// A settings card's two columns (the general settings, the look) and the tabs that choose between them where the
/// card shows one at a time: the chosen tab stands out and its column shows; side by side the tabs are hidden and
/// both columns show.
/// </summary>
public class SettingsTabs : GameBehaviour
{
    /// <summary>The tabs: general, look.</summary>
    public Button[] tabs = [];

    /// <summary>The tabs' row, hidden while both columns show.</summary>
    public GameObject? tabRow;

    /// <summary>The parts of each column, in the order of <see cref="tabs"/>.</summary>
    public GameObject[][] columns = [];

    /// <summary>How the chosen button stands out.</summary>
    public ChoiceLooks looks = ChoiceLooks.Plain;

    private bool tabbed;

    /// <summary>The column shown while the card is tabbed.</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            tabs[i].onClick.AddListener(() => Show(index));
        }
    }

    /// <summary>One column at a time behind the tabs, or both side by side; the layout calls this for the window's shape.</summary>
    public void Arrange(bool oneAtATime)
    {
        tabbed = oneAtATime;
        Refresh();
    }

    public void Show(int column)
    {
        Shown = Math.Clamp(column, 0, Math.Max(0, columns.Length - 1));
        Refresh();
    }

    private void Refresh()
    {
        tabRow?.SetActive(tabbed);
        for (var c = 0; c < columns.Length; c++)
        {
            foreach (var part in columns[c])
            {
                part.SetActive(!tabbed || c == Shown);
            }
        }

        looks.Show(tabs, Shown);
    }
}
