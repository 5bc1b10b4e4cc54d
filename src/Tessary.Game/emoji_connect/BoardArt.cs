using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The look of the Emoji Connect board in one place: the tile's parts, the connector and anchor templates,
/// the pulse the tiles play, and the board's colours.
/// </summary>
public static class BoardArt
{
    /// <summary>The normal colour of connectors and of the drag connector.</summary>
    public static Paint Connector => Theme.Primary;

    /// <summary>The colour of connectors that join right pairs once the board is judged.</summary>
    public static Paint RightConnector => Theme.Secondary;

    /// <summary>Connector width in world units (the board camera shows 100 design pixels a unit).</summary>
    public const float ConnectorWidth = 0.26f;

    /// <summary>Drawing order of connectors: above the board canvas, whose order is 0.</summary>
    public const int ConnectorOrder = 10;

    /// <summary>World height the board camera shows: 1920 design pixels at 100 a unit.</summary>
    public const float CameraSize = 9.6f;

    public static Paint TileFace => Theme.Panel;
    public static Paint TileSelected => Theme.Of(PaletteRole.TileSelected);
    public static Paint BorderColor => Theme.Primary;
    public const float BorderWidth = 9f;

    /// <summary>Share of a tile's side the emoji fills.</summary>
    public const float EmojiShare = 0.68f;

    /// <summary>The animator controller of a tile's emoji and border: idle, and the half and full pulses.</summary>
    public static AnimatorController PulseController()
    {
        var controller = new AnimatorController("TilePulse");
        controller.AddState("Idle");
        controller.AddState(Shape.HalfPulseState, Pulse(Shape.HalfPulseState, 0.22f, 0.08f));
        controller.AddState(Shape.FullPulseState, Pulse(Shape.FullPulseState, 0.36f, 0.18f));
        controller.AddTransition(Shape.HalfPulseState, "Idle").AfterExitTime();
        controller.AddTransition(Shape.FullPulseState, "Idle").AfterExitTime();
        return controller;
    }

    private static AnimationClip Pulse(string name, float length, float grow) =>
        new(name, length, sample: (go, t) =>
        {
            var s = 1f + (grow * MathF.Sin(MathF.PI * t));
            go.transform.localScale = new Vector3(s, s, 1);
        })
        { decorative = true };

    /// <summary>
    /// A tile: a white rounded face (the pointer target) with child 0 the highlight border (an outline drawn as a
    /// coloured card with a lighter card inside) and child 1 the emoji.
    /// </summary>
    public static GameObject Tile(Transform parent, string name, string emoji, float size, AnimatorController pulse)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.rectTransform!;
        rect.sizeDelta = new Vector2(size, size);
        var radius = size * 0.22f;
        var face = go.AddComponent<Image>();
        face.sprite = Sprite.RoundedRect(radius, size, size);
        face.paint = TileFace;
        UiKit.AddShadow(go);
        UiKit.AddOutline(go);

        var border = GameObject.CreateUI("Border", rect).rectTransform!;
        border.Stretch();
        var ring = border.gameObject.AddComponent<Image>();
        ring.sprite = Sprite.RoundedRect(radius, size, size);
        ring.paint = BorderColor;
        ring.raycastTarget = false;
        var inner = GameObject.CreateUI("Inner", border).rectTransform!;
        inner.Stretch(BorderWidth, BorderWidth, BorderWidth, BorderWidth);
        var fill = inner.gameObject.AddComponent<Image>();
        fill.sprite = Sprite.RoundedRect(radius - BorderWidth, size, size);
        fill.paint = TileSelected;
        fill.raycastTarget = false;
        border.gameObject.AddComponent<Animator>().runtimeAnimatorController = pulse;
        border.gameObject.SetActive(false);

        var picture = UiKit.Emoji(rect, "Emoji", emoji, size * EmojiShare, Vector2.Zero);
        picture.gameObject.AddComponent<Animator>().runtimeAnimatorController = pulse;
        return go;
    }

    /// <summary>The connector template: a round-capped two-vertex line in the connector colour.</summary>
    public static Template ConnectorTemplate(string name = "Line") => new(name, go =>
    {
        var renderer = go.AddComponent<LineRenderer>();
        renderer.positionCount = 2;
        renderer.numCapVertices = 8;
        renderer.startColor = renderer.endColor = Connector;
        var line = go.AddComponent<Line>();
        line.lineWidth = ConnectorWidth;
        line.lineSortingOrder = ConnectorOrder;
    });

    /// <summary>The anchor template: an empty point that tiles place on their edges.</summary>
    public static Template AnchorTemplate() => new("Point", go => go.rectTransform!.sizeDelta = Vector2.Zero, ui: true);
}
