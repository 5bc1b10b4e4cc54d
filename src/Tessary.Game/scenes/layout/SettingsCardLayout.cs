using System.Numerics;

namespace Tessary.Game.Scenes.Layout;

/// <summary>A part of a settings card: its name, its design size and its column: 0 the general settings, 1 the look.</summary>
public sealed record CardPart(string Name, Vector2 Size, int Column);

/// <summary>
/// A settings card as laid out: its design size, each part's centre in it (y up from the card's centre), and whether it
/// shows its two columns one at a time behind tabs (<see cref="SettingsCardLayout.TabsName"/>) or side by side.
/// </summary>
public sealed record SettingsCardPlan(Vector2 Design, IReadOnlyDictionary<string, Vector2> Centres, bool Tabbed)
{
    public Vector2 this[string name] => Centres[name];

    /// <summary>The plan with the header <paramref name="header"/> split into its icon on the left and its title beside it.</summary>
    public SettingsCardPlan WithHeader(string header, string icon, string title)
    {
        var centre = Centres[header];
        return this with
        {
            Centres = new Dictionary<string, Vector2>(Centres)
            {
                [icon] = centre + new Vector2(-330, 0),
                [title] = centre + new Vector2(40, 0),
            },
        };
    }
}

/// <summary>
/// How a settings card stacks its parts: a header across the top, the general settings and the look in two columns,
/// and a footer (Done) across the bottom. On a wide window the columns stand side by side; in portrait, where one
/// column of both would make the card too tall for a small window's larger type, they share one place and tabs
/// over them choose which shows. Each part keeps its design size.
/// </summary>
public static class SettingsCardLayout
{
    public const float Margin = 36;
    public const float Gap = 14;
    public const float ColumnGap = 60;

    /// <summary>The name of the tabs' place in a tabbed plan.</summary>
    public const string TabsName = "Tabs";

    public static SettingsCardPlan Stack(CardPart header, IReadOnlyList<CardPart> parts, CardPart footer, Vector2 tabs, bool tabbed)
    {
        var columns = new[] { parts.Where(p => p.Column == 0).ToList(), parts.Where(p => p.Column != 0).ToList() };
        var widths = columns.Select(c => c.Count == 0 ? 0 : c.Max(p => p.Size.X)).ToArray();
        var heights = columns.Select(c => c.Sum(p => p.Size.Y) + (Math.Max(0, c.Count - 1) * Gap)).ToArray();
        var body = heights.Max();
        var inner = MathF.Max(tabbed ? widths.Max() : widths.Sum() + ColumnGap, MathF.Max(header.Size.X, footer.Size.X));
        var tabsRoom = tabbed ? tabs.Y + Gap : 0;
        var design = new Vector2(inner + (2 * Margin), (2 * Margin) + header.Size.Y + Gap + tabsRoom + body + Gap + footer.Size.Y);
        var top = design.Y / 2;
        var centres = new Dictionary<string, Vector2> { [header.Name] = new(0, top - Margin - (header.Size.Y / 2)) };
        var columnsTop = top - Margin - header.Size.Y - Gap;
        if (tabbed)
        {
            centres[TabsName] = new Vector2(0, columnsTop - (tabs.Y / 2));
            columnsTop -= tabsRoom;
        }

        var left = -(widths.Sum() + ColumnGap) / 2;
        for (var c = 0; c < columns.Length; c++)
        {
            var x = tabbed ? 0 : left + (widths[c] / 2);
            var y = columnsTop;
            foreach (var part in columns[c])
            {
                centres[part.Name] = new Vector2(x, y - (part.Size.Y / 2));
                y -= part.Size.Y + Gap;
            }

            left += widths[c] + ColumnGap;
        }

        centres[footer.Name] = new Vector2(0, columnsTop - body - Gap - (footer.Size.Y / 2));
        return new SettingsCardPlan(design, centres, tabbed);
    }
}
