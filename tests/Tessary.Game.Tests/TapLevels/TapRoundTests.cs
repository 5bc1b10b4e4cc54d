using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The tap round's rules without a scene: a row of pieces, a string of taps, the signals they give.</summary>
public class TapRoundTests
{
    /// <summary>
    /// A round of <paramref name="slots"/> answer slots ("1", "2", ...) and a picture of pieces, one letter each:
    /// 'A' is the correct object of slot 1, 'B' of slot 2 and so on; lower-case letters are decoys. Every piece is
    /// judged against every slot.
    /// </summary>
    private static (TapRound Round, Dictionary<char, int> Pieces) Level(int slots, string pieces = "ABCDxyzw")
    {
        var names = Enumerable.Range(1, slots).Select(static i => $"{i}").ToList();
        var round = new TapRound(names);
        var ids = new Dictionary<char, int>();
        foreach (var p in pieces)
        {
            var tag = char.IsUpper(p) ? $"{p - 'A' + 1}" : "Untagged";
            ids[p] = round.AddPiece(tag, $"piece_{p}", names);
        }

        return (round, ids);
    }

    /// <summary>The signal of each tap in a short form: P placed, W wrong, "P!" the winning tap, "W!" the losing one, "-" ignored.</summary>
    private static string Play(TapRound round, Dictionary<char, int> pieces, string taps) =>
        string.Join(" ", taps.Select(t => round.Tap(pieces[t]).Signal switch
        {
            TapSignal.Placed => "P",
            TapSignal.Placed | TapSignal.Won => "P!",
            TapSignal.Wrong => "W",
            TapSignal.Wrong | TapSignal.Lost => "W!",
            TapSignal.Ignored => "-",
            var other => other.ToString(),
        }));

    [Theory]
    [InlineData(3, "ABC", "P P P!", 0)]
    [InlineData(3, "CxAyB", "P W P W P!", 2)]
    [InlineData(3, "xyzA", "W W W! -", 3)] // the third error loses, and nothing counts after it
    [InlineData(3, "ABCx", "P P P! -", 0)] // the win locks the picture
    [InlineData(3, "AAxx", "P - W -", 1)] // a piece is judged once, right or wrong
    [InlineData(2, "BzA", "P W P!", 1)]
    public void Taps_give_their_signals(int slots, string taps, string signals, int errors)
    {
        var (round, pieces) = Level(slots);

        Assert.Equal(signals, Play(round, pieces, taps));
        Assert.Equal(errors, round.Errors);
        Assert.Equal(signals.Contains("P!", StringComparison.Ordinal), round.IsWon);
        Assert.Equal(errors == TapRound.MaxErrors, round.IsLost);
    }

    [Fact]
    public void Without_answer_slots_right_taps_count_but_the_level_is_never_won()
    {
        // A level whose answer container is missing: its pieces still name their slots.
        var round = new TapRound([]);
        var first = round.AddPiece("1", "apple", ["1", "2"]);
        var second = round.AddPiece("2", "pear", ["1", "2"]);
        Assert.Equal(TapSignal.Placed, round.Tap(first).Signal);
        Assert.Equal(TapSignal.Placed, round.Tap(second).Signal);
        Assert.Equal(2, round.RightTaps);
        Assert.False(round.IsWon);
        Assert.Null(round.TakeHint());
    }

    [Fact]
    public void Wrong_taps_light_the_indicators_in_turn_and_a_piece_outside_the_rules_is_ignored()
    {
        var (round, pieces) = Level(3);
        var placed = round.Tap(pieces['B']);
        Assert.Equal((1, -1), (placed.Target, placed.Indicator));
        var wrong = "xyz".Select(t => round.Tap(pieces[t])).ToList();
        Assert.Equal([0, 1, 2], wrong.Select(static r => r.Indicator));
        Assert.All(wrong, static r => Assert.Equal(-1, r.Target));
        Assert.Equal(2, round.NextIndicator);

        // A piece with no slot to be judged against, or named like the only slot it is judged against, takes no taps.
        var fresh = new TapRound(["1"]);
        var deaf = fresh.AddPiece("Untagged", "lonely", []);
        var namesake = fresh.AddPiece("Untagged", "1", ["1"]);
        Assert.Equal(TapSignal.Ignored, fresh.Tap(deaf).Signal);
        Assert.Equal(TapSignal.Ignored, fresh.Tap(namesake).Signal);
        Assert.Equal(TapSignal.Ignored, fresh.Tap(2).Signal); // one past the last piece
        Assert.Equal(TapSignal.Ignored, fresh.Tap(-1).Signal);
        Assert.Equal(0, fresh.Errors);
    }

    [Fact]
    public void A_result_says_which_signals_it_carries()
    {
        var (round, pieces) = Level(1);
        var won = round.Tap(pieces['A']);
        Assert.True(won.Has(TapSignal.Placed) && won.Has(TapSignal.Won) && won.Has(TapSignal.Placed | TapSignal.Won));
        Assert.False(won.Has(TapSignal.Wrong) || won.Has(TapSignal.Placed | TapSignal.Lost));

        var ignored = round.Tap(pieces['x']);
        Assert.Equal(TapResult.Ignored, ignored);
        Assert.Equal((-1, -1), (ignored.Target, ignored.Indicator));
    }

    [Fact]
    public void A_locked_picture_ignores_taps_until_it_is_unlocked_but_a_lost_one_stays_lost()
    {
        var (round, pieces) = Level(3);
        round.InputLocked = true;
        Assert.Equal("- -", Play(round, pieces, "Ax"));
        round.InputLocked = false;
        Assert.Equal("P W W W!", Play(round, pieces, "Axyz"));
        round.InputLocked = false;
        Assert.Equal("-", Play(round, pieces, "B"));
        Assert.Equal(1, round.RightTaps);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("A", 1)]
    [InlineData("B", 0)]
    [InlineData("AB", 2)]
    [InlineData("BA", 2)]
    [InlineData("AC", 1)] // the first empty slot, never a filled one
    [InlineData("CA", 1)]
    [InlineData("xA", 1)] // wrong taps fill nothing
    [InlineData("ABC", 3)]
    [InlineData("ABCD", 4)] // none empty: nothing to show
    public void The_next_hint_fills_the_first_empty_slot(string taps, int slot)
    {
        var (round, pieces) = Level(4);
        Play(round, pieces, taps);

        Assert.Equal(slot, round.HintSlot);
        Assert.Equal(slot < 4 ? slot : null, round.TakeHint());
    }

    [Fact]
    public void One_hint_shows_between_two_right_taps()
    {
        var (round, pieces) = Level(3);
        Assert.Equal(0, round.TakeHint());
        Assert.Null(round.TakeHint());
        Play(round, pieces, "x");
        Assert.Null(round.TakeHint());
        Play(round, pieces, "B");
        Assert.False(round.HintShown);
        Assert.Equal(0, round.TakeHint());
        Assert.True(round.HintShown);
    }

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(0, 5, 5)] // no error earns every star the card has
    [InlineData(1, 1, 1)]
    public void Stars_by_errors(int errors, int outOf, int stars)
    {
        var (round, pieces) = Level(3);
        Play(round, pieces, "xyz"[..errors]);
        Play(round, pieces, "ABC");

        Assert.True(round.IsWon);
        Assert.Equal(stars, round.StarsOutOf(outOf));
    }

    [Theory]
    [InlineData(2, 6, 4, "0 1", "2 3 4 5")] // the first free position each time: correct objects take 0 and 1
    [InlineData(2, 6, 2, "0 1", "2 3")] // decoys run out: the rest stay empty
    [InlineData(3, 2, 4, "0 1", "")] // positions run out before the correct objects do
    [InlineData(0, 2, 4, "", "0 1")]
    public void The_layout_deals_correct_objects_first_and_decoys_in_order(int correct, int positions, int decoys, string correctAt, string decoysAt)
    {
        var (c, d) = TapLayout.Deal(correct, positions, decoys, static _ => 0);

        Assert.Equal(correctAt, string.Join(" ", c));
        Assert.Equal(decoysAt, string.Join(" ", d));
    }

    [Fact]
    public void The_layout_draws_from_the_positions_still_free()
    {
        // Always the last free one: 5, then 4 (5 is gone); the decoys keep the list order of what is left.
        var asked = new List<int>();
        var (c, d) = TapLayout.Deal(2, 6, 9, n =>
        {
            asked.Add(n);
            return n - 1;
        });

        Assert.Equal([6, 5], asked);
        Assert.Equal([5, 4], c);
        Assert.Equal([0, 1, 2, 3], d);
    }
}
