/*
 * Puts up a static card with no game behind it, so the scene can be entered and left although
 * there is nothing to play. The card's button and the back key both call SceneLoad on one
 * SceneLoading object, which is told to open the main menu.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>The Dot Connect scene until the mode itself is built: a friendly note and the way back to the menu.</summary>
public static class DotConnectPlaceholderScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        AppArt.Backdrop(canvas);
        var card = UiKit.Panel(canvas, "ComingSoonPanel", new Vector2(900, 1000), new Vector2(0, 60));
        PopIn.On(card);
        UiKit.Emoji(card.transform, "ComingSoonEmoji", "🔗", 220, new Vector2(0, 310));
        UiKit.Label(card.transform, "ComingSoonTitle", "Dot Connect", Theme.HeadingSize, new Vector2(800, 100), new Vector2(0, 130));
        UiKit.Label(card.transform, "ComingSoonText", "Coming soon! We are still joining the dots.\nCheck back after the next update.", Theme.BodySize, new Vector2(780, 220), new Vector2(0, -60), Theme.InkSoft, bold: false);
        var backButton = UiKit.Button(card.transform, "BackButton", "Back to menu", new Vector2(760, 150), new Vector2(0, -330), ButtonStyle.Primary, "🏠");

        // Made after the button, so the click is attached with AddListener instead of being passed
        // to UiKit.Button; the back key then shares the same target.
        var loader = new GameObject("MenuLoader").AddComponent<SceneLoading>();
        loader.sceneName = SceneIds.MainMenuName;
        backButton.onClick.AddListener(loader.SceneLoad);

        var back = new GameObject("EscapeEvent").AddComponent<EscapeEvent>();
        back.escapeEvent.AddListener(loader.SceneLoad);
    }
}
