using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.Services;

namespace Tessary.Game.Scenes;

/// <summary>
/// The cross-promotion tile as a scene places it: a white card on a rocking frame with the title's icon on a
/// coloured disc, "Also by us", the title's name and line, and a play chip. The slots come from the settings.
/// </summary>
internal static class CrossPromotionTile
{
    public const string Name = "CrossPromotion";
    public const string ButtonName = "CrossPromotionButton";

    public static readonly Vector2 Size = new(660, 190);

    public static CrossPromotion Build(Transform parent, Vector2 position, Vector2 anchor)
    {
        var settings = CrossPromotionSettings.For(GameRuntime.Current);
        var root = UiKit.Place(GameObject.CreateUI(Name, parent).rectTransform!, Size, position, anchor);
        var frame = UiKit.Place(GameObject.CreateUI("CrossPromotionFrame", root).rectTransform!, Size, Vector2.Zero);
        var card = UiKit.Panel(frame, ButtonName, Size, Vector2.Zero, Theme.Panel, 48);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;

        var disc = UiKit.Shape(card.transform, "CrossPromotionIconDisc", Sprite.Circle(150), new Vector2(150, 150), new Vector2(-230, 0), Theme.Info);
        var icon = UiKit.Emoji(disc.transform, "CrossPromotionIcon", settings.tiles[0].emoji, 100, Vector2.Zero);
        UiKit.Label(card.transform, "CrossPromotionOverline", "Also by us", 30, new Vector2(330, 40), new Vector2(20, 52), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
        var name = UiKit.Label(card.transform, "CrossPromotionName", settings.tiles[0].name, 58, new Vector2(330, 70), new Vector2(20, 4), Theme.Ink, TextAnchor.MiddleLeft);
        var tagline = UiKit.Label(card.transform, "CrossPromotionTagline", settings.tiles[0].tagline, 28, new Vector2(330, 44), new Vector2(20, -50), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
        var chip = UiKit.Shape(card.transform, "CrossPromotionPlay", Sprite.Circle(96), new Vector2(96, 96), new Vector2(245, 0), Theme.Accent);
        UiKit.Emoji(chip.transform, "CrossPromotionPlayIcon", "▶️", 56, Vector2.Zero);

        var tile = root.gameObject.AddComponent<CrossPromotion>();
        tile.frame = frame;
        tile.currentIcon = icon;
        tile.gameText = name;
        tile.taglineText = tagline;
        tile.iconDisc = disc;
        tile.buttonClick = button;
        tile.storePages = settings;
        tile.gameIcons = [.. settings.tiles.Select(t => Sprite.Emoji(t.emoji, 100))];
        tile.gameNames = [.. settings.tiles.Select(t => t.name)];
        tile.gameTaglines = [.. settings.tiles.Select(t => t.tagline)];
        tile.gameColors = [.. settings.tiles.Select(t => t.color)];
        return tile;
    }
}
