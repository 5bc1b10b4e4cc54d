namespace Tessary.Game.Ads;

/// <summary>The Dot Connect mode controller as the reward dispatcher reaches it: the hint a watched advert pays for.</summary>
public interface IDotConnectHints
{
    /// <summary>Shows one Dot Connect hint (reward index 3).</summary>
    void ShowHint();
}
