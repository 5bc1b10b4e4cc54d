using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Scenes;

/// <summary>
/// Build scene 5 until the Emoji Connect board is built: a friendly card and one button that goes back to the
/// tap levels through the last tap-level HUD's next step, as the board's win panel will.
/// </summary>
public static class EmojiConnectPlaceholderScene
{
    public static void Build()
    {
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraGo.AddComponent<Camera>().backgroundColor = Theme.Background;
        var canvas = UiKit.Canvas("SpecialLevelCanvas");
        UiKit.Fill(canvas, "Background", Theme.Background);
        var card = UiKit.Panel(canvas, "Card", new Vector2(900, 900), Vector2.Zero);
        UiKit.Emoji(card.transform, "BoardEmoji", "🔗", 240, new Vector2(0, 230));
        UiKit.Label(card.transform, "Title", "Emoji Connect", Theme.HeadingSize, new Vector2(800, 110), new Vector2(0, 40), Theme.Primary);
        UiKit.Label(card.transform, "ComingSoon", "The bonus board is on its way!", Theme.BodySize, new Vector2(800, 100), new Vector2(0, -70), Theme.InkSoft, bold: false);
        UiKit.Button(card.transform, "BackToLevelsButton", "Next level", new Vector2(620, 150), new Vector2(0, -280), ButtonStyle.Secondary, "▶️", BackToLevels);
    }

    /// <summary>The tap levels' next step when a tap-level HUD was registered in this run; otherwise the tap levels directly.</summary>
    internal static void BackToLevels()
    {
        if (InGameUI.instance is { } hud)
        {
            hud.OnNextButtonPress2();
        }
        else
        {
            SceneManager.LoadScene(SceneIds.TapLevels);
        }
    }
}
