using Tessary.Engine;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Every kind of Emoji Connect board won from the keyboard alone: the tiles take the focus and Enter plays them.</summary>
public class KeyboardBoardTests
{
    public static TheoryData<string, string[][]> Boards => new()
    {
        // Enter on a tile, then Enter on another, joins them as two taps do.
        { BoardFixtures.TwoColumns, [["Dog", "Bone"], ["Fish", "Cat"], ["Rabbit", "Carrot"]] },
        { BoardFixtures.ThreeColumns, [["Cow", "Milk", "Cheese"], ["Hen", "Egg", "Pan"]] },
        { BoardFixtures.Hierarchy, [["A", "B", "C"], ["D", "E", "F"], ["G", "H", "I"]] },
        { VariantFixtures.Guess, [["Key", "Lock"], ["Bone", "Dog"], ["Bee", "Honey"]] },
        { VariantFixtures.MatchSign, [["Soap", "Bubbles"]] },

        // A drop tile is picked up with Enter and let go on the focused gap with Enter.
        { VariantFixtures.Drop, [["Milk", "CowGap"], ["Egg", "HenGap"]] },
        { VariantFixtures.Sorting, [["Apple", "FruitGap1"], ["Carrot", "VegGap1"], ["Pear", "FruitGap2"], ["Corn", "VegGap2"]] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_is_won_with_keys_alone(string template, string[][] moves)
    {
        using var b = BoardHost.Play(template);
        var host = b.Host;
        host.StepSeconds(1f);
        foreach (var move in moves)
        {
            foreach (var id in move)
            {
                host.Activate(b.Tile(id).gameObject);
                host.StepSeconds(0.3f);
            }

            // A hierarchy board builds its next row a second after a row is won.
            host.StepSeconds(1.2f);
        }

        Assert.True(host.StepUntil(() => b.Shown("WinPanel"), 3f), "no win");
        Assert.True(host.StepUntil(() => host.FocusedPath?.EndsWith("WinPanel/SheetFrame/Card/NextLevelButton", StringComparison.Ordinal) == true, 2f), $"the focus is on '{host.FocusedPath}', not the result's Next button");
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_carried_tile_rides_over_the_focused_gap_and_Enter_on_another_tile_takes_it_back()
    {
        using var b = BoardHost.Play(VariantFixtures.Drop);
        var host = b.Host;
        host.StepSeconds(1f);
        var milk = b.Tile("Milk");
        var home = milk.transform.position;
        host.Activate(milk.gameObject);
        host.FocusOn(b.Tile("CowGap").gameObject);
        host.StepFrame();
        Assert.Equal(b.Tile("CowGap").transform.position, milk.transform.position);

        host.Activate(b.Tile("Egg").gameObject);
        host.StepSeconds(0.5f);
        Assert.False(milk.connected);
        Assert.Equal(home, milk.transform.position);
    }
}
