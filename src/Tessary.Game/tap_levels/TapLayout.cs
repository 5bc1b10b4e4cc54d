namespace Tessary.Game.TapLevels;

/// <summary>
/// Where a play puts the picture's pieces: each correct object, in order, on a random candidate position not yet
/// taken, then the decoys in list order on the positions left, in their order. Spawning stops where either list ends.
/// </summary>
public static class TapLayout
{
    /// <param name="correct">Number of correct objects.</param>
    /// <param name="positions">Number of candidate positions.</param>
    /// <param name="decoys">Number of decoy templates.</param>
    /// <param name="pick">A random index from 0 to (its argument - 1).</param>
    /// <returns>The position of each correct object that got one, and the position of each decoy spawned.</returns>
    public static (int[] Correct, int[] Decoys) Deal(int correct, int positions, int decoys, Func<int, int> pick)
    {
        var free = Enumerable.Range(0, Math.Max(0, positions)).ToList();
        var placed = new List<int>();
        for (var i = 0; i < correct && free.Count > 0; i++)
        {
            var r = pick(free.Count);
            placed.Add(free[r]);
            free.RemoveAt(r);
        }

        return ([.. placed], [.. free.Take(Math.Max(0, decoys))]);
    }
}
