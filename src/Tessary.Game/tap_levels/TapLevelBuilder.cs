/*
 * Builds a level in two stages: Build only wraps the asset in a template, and the tree is made
 * inside the template's callback each time it is instantiated. The answer slots come before the
 * outlines and the tappable objects, because both look slots up by name in a dictionary filled
 * while the slots are built. Correct objects are created with the tree but get no position here,
 * while decoys are handed over as nested templates beside the list of candidate positions. Those
 * templates keep the same dictionary, so a decoy spawned later still points at the slots of its
 * own level instance.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Turns a level asset into the level's object tree: the backdrop the camera fits, the background decoration,
/// the answer container with its slots, the correct objects and the candidate positions with their decoys.
/// </summary>
public static class TapLevelBuilder
{
    /// <summary>Draw order of the level's layers (higher draws on top).</summary>
    public const int BackdropOrder = -20, DecorationOrder = -10, SlotOrder = 0, OutlineOrder = 1, DecoyOrder = 5, CorrectOrder = 6, ErrorMarkOrder = 10;

    /// <summary>Pixels an emoji is rasterised at per world unit (a 1.4-unit object is about 150 px on screen).</summary>
    private const float EmojiPixelsPerUnit = 120f;

    /// <summary>
    /// Side of a slot's square in world units, the measure object sizes also use.
    /// </summary>
    private const float SlotPlateSize = 1.55f;

    private static readonly Color SlotPlateColor = new(1f, 1f, 1f, 0.75f);
    private static readonly Color SlotRingColor = Color.FromHex("#C9BDF5");
    private static readonly Color OutlineColor = new(0.17f, 0.15f, 0.27f, 0.3f);

    /// <summary>The template that builds this level; safe to make on a worker thread (nothing is built until it is instantiated).</summary>
    public static Template Build(TapLevelAsset asset, string key)
    {
        // A key such as "levels/cat.json" names the root "Level_cat".
        var name = "Level_" + Path.GetFileNameWithoutExtension(key);
        // The asset is captured, not copied, so a change made to it after this call shows in later
        // instances.
        return new Template(name, root => BuildInto(root, asset));
    }

    private static void BuildInto(GameObject root, TapLevelAsset asset)
    {
        var backdrop = GameObject.Create("Boundary", root.transform);
        var backdropRenderer = backdrop.AddComponent<SpriteRenderer>();
        backdropRenderer.sprite = Sprite.RoundedRect(0, 100, 100);
        backdropRenderer.size = new Vector2(asset.boundary.width, asset.boundary.height);
        backdropRenderer.color = ParseColor(asset.boundary.color, TapLevelBoundary.DefaultColor);
        backdropRenderer.sortingOrder = BackdropOrder;
        root.AddComponent<CameraFit>().boundary = backdropRenderer;

        BuildBackground(root.transform, asset);

        var container = GameObject.Create("AnswerContainer", root.transform);
        container.tag = asset.answerContainer.tag;
        // Ordinal comparison makes names case-sensitive: a target "a" does not find a slot "A".
        var slots = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var outlines = asset.answerContainer.outlines;
        foreach (var slot in asset.answerContainer.slots)
        {
            var slotObject = BuildSlot(container.transform, slot);
            // With a repeated name the first slot keeps the entry; the later one is still drawn,
            // but no target or outline reaches it.
            slots.TryAdd(slot.name, slotObject.transform);
        }

        if (outlines)
        {
            foreach (var correct in asset.correct)
            {
                // The outline goes to the slot named by the object's tag, not by its targets; a
                // tag without a slot gets no outline.
                if (slots.TryGetValue(correct.tag, out var slot))
                {
                    var outline = Emoji(GameObject.Create("Outline", slot), correct.emoji, correct.size * 0.9f, OutlineOrder);
                    outline.color = OutlineColor;
                }
            }
        }

        var correctParent = GameObject.Create("CorrectSprite", root.transform);
        correctParent.AddComponent<CorrectObjects>();
        foreach (var correct in asset.correct)
        {
            var go = GameObject.Create(correct.name, correctParent.transform);
            MakeTappable(go, correct, asset, slots, CorrectOrder);
        }

        var objectsGo = GameObject.Create("Objects", root.transform);
        var objects = objectsGo.AddComponent<CandidatePositions>();
        for (var i = 0; i < asset.positions.Count; i++)
        {
            var p = asset.positions[i];
            // Names count from 1, so the asset's first position is "Pos1", while the list keeps
            // the asset's order from index 0.
            var position = GameObject.Create("Pos" + (i + 1), objectsGo.transform);
            position.transform.localPosition = new Vector3(p.X, p.Y, 0);
            objects.positions.Add(position.transform);
        }

        foreach (var decoy in asset.decoys)
        {
            var d = decoy;
            objects.decoyTemplates.Add(new Template(d.name, go => MakeTappable(go, d, asset, slots, DecoyOrder)));
        }

        // Last, so it finds every shape of the picture and its plates.
        root.AddComponent<PictureShade>().backdrop = backdropRenderer;
    }

    private static GameObject BuildSlot(Transform container, TapAnswerSlot slot)
    {
        var go = GameObject.Create(slot.name, container);
        go.transform.localPosition = new Vector3(slot.position.X, slot.position.Y, 0);
        var ring = go.AddComponent<SpriteRenderer>();
        ring.sprite = Sprite.RoundedRect(36, 160, 160);
        ring.size = new Vector2(SlotPlateSize, SlotPlateSize);
        ring.color = SlotRingColor;
        ring.sortingOrder = SlotOrder;
        var plate = GameObject.Create("Plate", go.transform).AddComponent<SpriteRenderer>();
        plate.sprite = Sprite.RoundedRect(30, 150, 150);
        // 1.55 - 0.12 = 1.43, which leaves 0.06 of the ring showing on each side of the plate.
        plate.size = new Vector2(SlotPlateSize - 0.12f, SlotPlateSize - 0.12f);
        plate.color = SlotPlateColor;
        plate.sortingOrder = SlotOrder;
        return go;
    }

    /// <summary>
    /// Shared by correct objects and decoys, which differ here only in their data and draw order.
    /// The slots must all be in the dictionary by now, since targets are resolved at once.
    /// </summary>
    private static void MakeTappable(GameObject go, TapLevelObject data, TapLevelAsset asset, Dictionary<string, Transform> slots, int order)
    {
        go.tag = data.tag;
        Emoji(go, data.emoji, data.size, order);
        var box = go.AddComponent<BoxCollider2D>();
        // The tap area is a square of the emoji's own size, so both change together.
        box.size = new Vector2(data.size, data.size);
        var target = go.AddComponent<TapTarget>();

        // A player on the keyboard reaches every object to tap with the focus, which starts on the picture.
        go.AddComponent<Focusable>();
        go.AddComponent<DefaultFocus>();
        // Names without a slot are dropped and the rest keep their order: targets "a" and "x" with
        // only slot "a" give one target.
        target.targets = [.. data.targets.Where(slots.ContainsKey).Select(t => slots[t])];
        target.errorMark = ErrorMarkTemplate(asset.ErrorMarkOf(data), data.size);
    }

    /// <summary>
    /// The mark is 0.8 of its object, so a 1.4-unit object gets one of 1.12 units.
    /// </summary>
    private static Template ErrorMarkTemplate(string emoji, float size) => new("ErrorMark", root =>
        Emoji(root, emoji, size * 0.8f, ErrorMarkOrder));

    private static void BuildBackground(Transform parent, TapLevelAsset asset)
    {
        if (asset.background.Count == 0)
        {
            return;
        }

        var background = GameObject.Create("Background", parent);
        var index = 0;
        foreach (var d in asset.background)
        {
            index++;
            var go = GameObject.Create("Decoration" + index, background.transform);
            go.transform.localPosition = new Vector3(d.position.X, d.position.Y, 0);
            go.transform.localEulerAngles = new Vector3(0, 0, d.rotation);
            SpriteRenderer renderer;
            // An emoji takes precedence over a shape when the decoration names both.
            if (!string.IsNullOrEmpty(d.emoji))
            {
                // Without a size the longer side is used: width 2 and height 3 give an emoji of 3
                // units.
                renderer = Emoji(go, d.emoji, d.size > 0 ? d.size : Math.Max(d.width, d.height), DecorationOrder);
                // The decoration's alpha replaces any alpha that came with the parsed colour.
                renderer.color = ParseColor(d.color, "#FFFFFF").WithAlpha(d.alpha);
            }
            else
            {
                renderer = go.AddComponent<SpriteRenderer>();
                renderer.sprite = ShapeOf(d.shape);
                // Width and height fall back to size separately: width 4, height 0 and size 1 give
                // a 4 by 1 shape.
                var w = d.width > 0 ? d.width : d.size;
                var h = d.height > 0 ? d.height : d.size;
                renderer.size = new Vector2(w, h);
                renderer.color = ParseColor(d.color, "#FFFFFF").WithAlpha(d.alpha);
            }

            renderer.sortingOrder = DecorationOrder;
        }
    }

    /// <summary>
    /// Case is ignored, and a null or unknown name gives the rounded square.
    /// </summary>
    private static Sprite ShapeOf(string? shape) => shape?.ToLowerInvariant() switch
    {
        "circle" => Sprite.Circle(200),
        "ring" => Sprite.Ring(200, 24),
        "star" => Sprite.Star(200),
        "heart" => Sprite.Shape(SpriteShape.Heart, new Vector2(200, 200)),
        "triangle" => Sprite.Shape(SpriteShape.Triangle, new Vector2(200, 200)),
        "diamond" => Sprite.Shape(SpriteShape.Diamond, new Vector2(200, 200)),
        "rectangle" => Sprite.Rectangle(200, 200),
        _ => Sprite.RoundedRect(40, 200, 200),
    };

    private static SpriteRenderer Emoji(GameObject go, string emoji, float size, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        // The floor of 32 pixels keeps tiny emoji from being rasterised too coarsely: size 0.1
        // would otherwise get 12.
        var pixels = MathF.Max(32, size * EmojiPixelsPerUnit);
        // Dividing by the size makes the sprite span that many world units whatever the pixel
        // count: 1.4 gives 168 pixels at 120 per unit, 0.1 gives 32 at 320. The 0.01 minimum
        // avoids dividing by zero.
        renderer.sprite = Sprite.Emoji(emoji, pixels) with { pixelsPerUnit = pixels / MathF.Max(0.01f, size) };
        renderer.sortingOrder = order;
        return renderer;
    }

    private static Color ParseColor(string? text, string fallback) =>
        Color.TryParseHtml(text, out var c) ? c : Color.FromHex(fallback);
}
