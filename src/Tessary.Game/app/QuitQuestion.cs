using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The main menu's answer to the back key: a card asking whether to leave the game. "Stay" or the back key again
/// keeps playing; "Quit" ends the game, with everything saved (the store writes each value at once, and every
/// component hears the quit, so the daily puzzle records its date as on any other way out).
/// </summary>
public sealed class QuitQuestion : GameBehaviour
{
    /// <summary>The question's panel, off until asked.</summary>
    public GameObject? panel;

    /// <summary>Puts the question up.</summary>
    public void Ask() => panel?.SetActive(true);

    /// <summary>Takes the question down: the player stays.</summary>
    public void Stay() => panel?.SetActive(false);

    /// <summary>Ends the game.</summary>
    public void Quit()
    {
        Debug.Log("The player quit from the main menu");
        Application.Quit();
    }
}
