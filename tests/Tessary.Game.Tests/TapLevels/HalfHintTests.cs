using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The half hint on a row of decoys written as letters: 'o' still shown, '.' already gone.</summary>
public class HalfHintTests
{
    [Theory]
    [InlineData("ooooo", "01")] // five shown: two go, the first ones in spawn order
    [InlineData("ooo", "0")]
    [InlineData(".o.ooo", "13")] // decoys a wrong tap took away do not count
    [InlineData("o", "")] // one shown: none goes
    [InlineData("..", "")]
    [InlineData("", "")]
    public void Half_of_the_decoys_still_shown_go(string decoys, string hidden)
    {
        var shown = decoys.Select(static c => c == 'o').ToList();
        Assert.Equal(hidden, string.Concat(HalfHint.DecoysToHide(shown)));
    }
}
