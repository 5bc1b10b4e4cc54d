namespace Tessary.Game.EmojiConnect;

/// <summary>What the judgement reads of one tile: its role and its join flags.</summary>
public readonly record struct TileMarks(bool isCentre, bool connected, bool connected2, bool paired, bool paired2, bool isChainable = true)
{
    /// <summary>A centre tile with both connectors right, any other tile with its one connector right.</summary>
    public bool FullyPaired => isCentre ? paired && paired2 : paired;
}
