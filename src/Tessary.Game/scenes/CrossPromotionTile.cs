using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.Services;

namespace Tessary.Game.Scenes;

/// <summary>
/// The cross-promotion tile as a scene places it: a small white card on a rocking frame with "Also by us", the
/// title's icon on a coloured disc with a play badge, and the title's name. The slots come from the settings.
/// </summary>
internal static class CrossPromotionTile
{
    public const string Name = "CrossPromotion";
    public const string ButtonName = "CrossPromotionButton";

    public static readonly Vector2 Size = new(210, 240);

    public static CrossPromotion Build(Transform parent, Vector2 position, Vector2 anchor)
    {
        var settings = CrossPromotionSettings.For(GameRuntime.Current);
        var first = settings.tiles[0];
        var root = UiKit.Place(GameObject.CreateUI(Name, parent).rectTransform!, Size, position, anchor);
        var frame = UiKit.Place(GameObject.CreateUI("CrossPromotionFrame", root).rectTransform!, Size, Vector2.Zero);
        var card = UiKit.Panel(frame, ButtonName, Size, Vector2.Zero, Theme.Panel, 44);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;

        var overline = UiKit.Label(card.transform, "CrossPromotionOverline", Wording.Of("promo.also_by_us"), 26, new Vector2(190, 40), new Vector2(0, 92), Theme.InkSoft, bold: false);
        var disc = UiKit.Shape(card.transform, "CrossPromotionIconDisc", Sprite.Circle(120), new Vector2(120, 120), new Vector2(0, 12), first.color);
        var icon = UiKit.Emoji(disc.transform, "CrossPromotionIcon", first.emoji, 84, Vector2.Zero);
        var chip = UiKit.Shape(card.transform, "CrossPromotionPlay", Sprite.Circle(56), new Vector2(56, 56), new Vector2(52, -36), Theme.Accent);
        UiKit.Emoji(chip.transform, "CrossPromotionPlayIcon", "▶️", 34, Vector2.Zero);
        var name = UiKit.Label(card.transform, "CrossPromotionName", first.name, 40, new Vector2(196, 58), new Vector2(0, -82), Theme.Ink);

        // A small window raises the type to stay readable: the lines' boxes grow with it.
        ScreenLayout.On(root.gameObject, shape =>
        {
            var floor = shape.ReadableTextSize;
            overline.rectTransform!.sizeDelta = new Vector2(204, MathF.Max(40, floor * 1.3f));
            name.rectTransform!.sizeDelta = new Vector2(204, MathF.Max(58, floor * 1.35f));
        });

        var tile = root.gameObject.AddComponent<CrossPromotion>();
        tile.frame = frame;
        tile.currentIcon = icon;
        tile.gameText = name;
        tile.iconDisc = disc;
        tile.buttonClick = button;
        tile.storePages = settings;
        tile.gameIcons = [.. settings.tiles.Select(t => Sprite.Emoji(t.emoji, 84))];
        tile.gameNames = [.. settings.tiles.Select(t => t.name)];
        tile.gameTaglines = [.. settings.tiles.Select(t => t.ShownTagline)];
        tile.gameColors = [.. settings.tiles.Select(t => t.color)];
        return tile;
    }
}
