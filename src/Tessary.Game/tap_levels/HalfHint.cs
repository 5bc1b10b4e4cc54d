namespace Tessary.Game.TapLevels;

/// <summary>The half hint's rule: half of the decoys still shown go (rounded down), the first ones in spawn order.</summary>
public static class HalfHint
{
    /// <summary>The indices of the decoys to take away, given which decoys are still shown, in spawn order.</summary>
    public static IReadOnlyList<int> DecoysToHide(IReadOnlyList<bool> shown)
    {
        var left = shown.Count(static s => s) / 2;
        var hide = new List<int>(left);
        for (var i = 0; i < shown.Count && hide.Count < left; i++)
        {
            if (shown[i])
            {
                hide.Add(i);
            }
        }

        return hide;
    }
}
