namespace Tessary.Game.EmojiConnect;

/// <summary>
/// When a connector board is complete and whether it is solved, from the tiles' join flags alone.
/// Two columns: every tile joined, right when every tile is paired. Three columns: every centre tile joined
/// on both sides and every other tile once, right when all of them are paired. Hierarchy: complete as soon as
/// three tiles hold a connector (a centre tile counts once), right when every chain tile is paired;
/// decoys are not judged.
/// </summary>
public static class BoardJudge
{
    /// <summary>Tiles that hold a connector before a hierarchy session is judged.</summary>
    public const int HierarchyChainLength = 3;

    public static Judgement Judge(BoardLayout layout, ReadOnlySpan<TileMarks> tiles)
    {
        switch (layout)
        {
            case BoardLayout.TwoColumns:
                foreach (var t in tiles)
                {
                    if (!t.connected)
                    {
                        return Judgement.Open;
                    }
                }

                return new Judgement(true, All(tiles, chainOnly: false));

            case BoardLayout.ThreeColumns:
                foreach (var t in tiles)
                {
                    if (!t.connected || (t.isCentre && !t.connected2))
                    {
                        return Judgement.Open;
                    }
                }

                return new Judgement(true, All(tiles, chainOnly: false));

            default:
                var joined = 0;
                foreach (var t in tiles)
                {
                    if (t.connected || (t.isCentre && t.connected2))
                    {
                        joined++;
                    }
                }

                return joined < HierarchyChainLength ? Judgement.Open : new Judgement(true, All(tiles, chainOnly: true));
        }
    }

    private static bool All(ReadOnlySpan<TileMarks> tiles, bool chainOnly)
    {
        foreach (var t in tiles)
        {
            if ((!chainOnly || t.isChainable) && !t.FullyPaired)
            {
                return false;
            }
        }

        return true;
    }
}
