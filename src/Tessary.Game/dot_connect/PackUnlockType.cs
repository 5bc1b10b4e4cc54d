namespace Tessary.Game.DotConnect;

/// <summary>How a pack opens.</summary>
public enum PackUnlockType
{
    /// <summary>Always open.</summary>
    None = 0,

    /// <summary>Open once the player owns at least the pack's star threshold.</summary>
    Stars = 1,
}
