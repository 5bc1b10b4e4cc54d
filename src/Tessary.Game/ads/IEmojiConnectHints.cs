namespace Tessary.Game.Ads;

/// <summary>The Emoji Connect board controller as its hint grantor reaches it.</summary>
public interface IEmojiConnectHints
{
    /// <summary>Shows one Emoji Connect hint.</summary>
    void Show_Hint();
}
