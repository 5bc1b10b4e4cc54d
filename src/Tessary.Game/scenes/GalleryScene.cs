/*
 * Builds a whole scene in code: a camera, a camera canvas carrying rows of sample widgets, two
 * world-space effects and a separate overlay canvas. Build creates the camera and canvas first,
 * then passes the canvas rect to one method per section, and each places its own parts at fixed
 * design coordinates. The sections keep no shared state, so they meet only in the layout: moving
 * or growing one means checking its neighbours' y positions. Movement comes from tweens started
 * here and from small components that are given references to the parts they drive.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// The developer gallery ("gallery", build scene 6): one of every widget in the theme (buttons in each style, a
/// disabled one, an icon button, toggles, a slider, a progress bar, a scroll view behind a mask, a fading canvas
/// group), every named shape, radial and linear fills, a row of emoji with ZWJ sequences, flags, keycaps and skin
/// tones, rich text, the easing curves moving, a world line renderer and a particle burst over a camera canvas,
/// a rotating badge on an overlay canvas, and a button for each of the game's sounds. The visual test bed of the
/// desktop renderer.
/// </summary>
public static class GalleryScene
{
    /// <summary>The emoji row: plain, ZWJ family, flag, skin tone, keycap, rainbow flag, astronaut, heart on fire.</summary>
    public static readonly string[] EmojiRow = ["😀", "👨‍👩‍👧", "🇫🇷", "👍🏽", "1️⃣", "🏳️‍🌈", "🧑‍🚀", "❤️‍🔥", "🐱"];

    /// <summary>The curves shown moving, one row each.</summary>
    public static readonly Ease[] Curves = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutBounce, Ease.OutElastic];

    /// <summary>
    /// The camera has to exist before the canvas that is bound to it. The section methods return
    /// nothing and leave their objects in the scene, so Build is meant to run once for each scene
    /// load.
    /// </summary>
    public static void Build()
    {
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Ten units back from z 0, where the line and the particles are placed, so that they lie
        // in front of the camera.
        cameraGo.transform.position = new Vector3(0, 0, -10);
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundPaint = Theme.Background;

        // Bound to the camera so that canvas cards and world objects share one view: the card at
        // design y -555 lines up with the particles at world y -5.55. A change to the orthographic
        // size would pull the two apart.
        var canvasRect = UiKit.CameraCanvas("GalleryCanvas", camera);

        UiKit.Label(canvasRect, "GalleryTitle", "Tessary gallery", Theme.HeadingSize, new Vector2(900, 100), new Vector2(0, 880), Theme.PrimaryInk);
        UiKit.Label(canvasRect, "GallerySubtitle", "every widget, shape, emoji and sound", Theme.SmallSize, new Vector2(900, 60), new Vector2(0, 810), Theme.InkSoft, bold: false);

        Buttons(canvasRect);
        Controls(canvasRect);
        Shapes(canvasRect);
        Emoji(canvasRect);
        RichTextCard(canvasRect);
        EaseCard(canvasRect);
        ScrollAndFade(canvasRect);
        World(canvasRect);
        Sounds(canvasRect);
        OverlayBadge();
    }

    private static void Buttons(RectTransform parent)
    {
        // One size for the four text buttons, whose centres are 240 apart (-405, -165, 75, 315),
        // which leaves a gap of 15 between neighbours.
        var size = new Vector2(225, 100);
        UiKit.Button(parent, "PrimaryButton", "Play", size, new Vector2(-405, 735), ButtonStyle.Primary, "▶️", textSize: 40);
        UiKit.Button(parent, "SecondaryButton", "Done", size, new Vector2(-165, 735), ButtonStyle.Secondary, textSize: 40);
        UiKit.Button(parent, "WarmButton", "Hint", size, new Vector2(75, 735), ButtonStyle.Warm, "💡", textSize: 40);
        var disabled = UiKit.Button(parent, "DisabledButton", "Locked", size, new Vector2(315, 735), ButtonStyle.Danger, textSize: 40);
        // Set after building, because the button is made like the others; this shows the theme's
        // disabled look on top of the Danger style.
        disabled.interactable = false;
        UiKit.IconButton(parent, "IconButton", "⚙️", 100, new Vector2(475, 735));
    }

    private static void Controls(RectTransform parent)
    {
        var group = GameObject.CreateUI("ToggleGroup", parent).AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        Toggle(parent, "MusicToggle", "Music", new Vector2(-390, 640), on: true);
        Toggle(parent, "HintsToggle", "Hints", new Vector2(-150, 640), on: false);

        // An interactive slider with a handle.
        var back = UiKit.Panel(parent, "VolumeSlider", new Vector2(420, 36), new Vector2(270, 640), Theme.BackgroundDeep, 18, shadow: false);
        var fillArea = UiKit.Layer(back.transform, "Fill Area");
        var fill = GameObject.CreateUI("Fill", fillArea).rectTransform!;
        // The fill is pinned to the left edge at full height and starts with no width, since both
        // x anchors are 0 and sizeDelta is zero. The slider it is handed to below gives it its
        // length.
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        fill.sizeDelta = Vector2.Zero;
        var fillImage = fill.gameObject.AddComponent<Image>();
        // A radius of 18 is half the bar's height of 36, so the ends are half circles. Slicing
        // keeps those ends round when the fill is stretched.
        fillImage.sprite = Sprite.RoundedRect(18, 36, 36);
        fillImage.type = ImageType.Sliced;
        fillImage.paint = Theme.Primary;
        // The fill must not catch the pointer, so that presses on it reach the slider's own panel.
        fillImage.raycastTarget = false;
        var handleArea = UiKit.Layer(back.transform, "Handle Slide Area");
        var handle = GameObject.CreateUI("Handle", handleArea).rectTransform!;
        handle.sizeDelta = new Vector2(64, 64);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = Sprite.Circle(64);
        handleImage.paint = Theme.Panel;
        UiKit.AddShadow(handle.gameObject);
        // The slider sits on the back panel, so the whole bar belongs to the control, while the
        // handle is the graphic that shows its pressed and hovered states.
        var slider = back.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handleImage;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set after fillRect and handleRect, so both parts are already in place when the value
        // arrives.
        slider.value = 0.6f;

        // A progress bar that fills and empties.
        var bar = UiKit.Bar(parent, "ProgressBar", new Vector2(1000, 34), new Vector2(0, 572), Theme.Secondary, 0, 1, 0.3f);
        // The component writes values from 0 to 1, the same range the bar is built with. Under
        // reduced motion it writes nothing, and the bar keeps its built value.
        bar.gameObject.AddComponent<GalleryProgress>().bar = bar;
    }

    /// <summary>
    /// Builds one pill-shaped toggle of 220 by 80. The box spans x -90 to -34 and the label -20 to
    /// 100, so both stay inside the pill's half width of 110; a longer caption needs a wider pill.
    /// </summary>
    private static void Toggle(RectTransform parent, string name, string label, Vector2 position, bool on)
    {
        var rect = UiKit.Place(GameObject.CreateUI(name, parent).rectTransform!, new Vector2(220, 80), position);
        // This image backs the whole pill, so a press on the label or beside the box also counts,
        // not just one on the box.
        var hit = rect.gameObject.AddComponent<Image>();
        hit.sprite = Sprite.RoundedRect(40, 220, 80);
        hit.type = ImageType.Sliced;
        hit.paint = Theme.Panel;
        UiKit.AddShadow(rect.gameObject);
        var box = UiKit.Shape(rect, "Box", Sprite.RoundedRect(14, 56, 56), new Vector2(56, 56), new Vector2(-62, 0), Theme.BackgroundDeep);
        box.type = ImageType.Sliced;
        var check = UiKit.Shape(box.transform, "Checkmark", Sprite.Tick(56, 8), new Vector2(48, 48), Vector2.Zero, Theme.Primary);
        UiKit.Label(rect, "Label", label, 36, new Vector2(120, 60), new Vector2(40, 0), Theme.Ink);
        var toggle = rect.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = check;
        // Set after the tick is assigned as the toggle's graphic, so that the tick's visibility
        // follows the starting state.
        toggle.isOn = on;
    }

    private static void Shapes(RectTransform parent)
    {
        // Paired with the sprites below by index, eight of each. A sprite added without a colour
        // would make colors[i] throw.
        var colors = new[] { Theme.Primary, Theme.Secondary, Theme.Accent, Theme.Warm, Theme.Danger, Theme.Info, Theme.PrimaryDark, Theme.Danger };
        var sprites = new[]
        {
            Sprite.Circle(), Sprite.Ring(), Sprite.Tick(), Sprite.Cross(), Sprite.Star(), Sprite.Shape(SpriteShape.Heart, new Vector2(128, 128)),
            Sprite.Shape(SpriteShape.Triangle, new Vector2(128, 128)), Sprite.Shape(SpriteShape.Diamond, new Vector2(128, 128)),
        };
        for (var i = 0; i < sprites.Length; i++)
        {
            // Ten slots 104 apart run from -468 to 468. The eight sprites take the first ones, up
            // to -468 + 7 * 104 = 260, and the two filled images below take 364 and 468.
            UiKit.Shape(parent, $"Shape{sprites[i].shape}", sprites[i], new Vector2(84, 84), new Vector2(-468 + (i * 104), 485), colors[i]);
        }

        // A radial fill sweeping round, a linear fill growing.
        var radial = UiKit.Shape(parent, "RadialFill", Sprite.Ring(128, 22), new Vector2(84, 84), new Vector2(364, 485), Theme.Accent);
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 2;
        var linear = UiKit.Shape(parent, "LinearFill", Sprite.Star(128), new Vector2(84, 84), new Vector2(468, 485), Theme.Warm);
        linear.type = ImageType.Filled;
        linear.fillMethod = FillMethod.Horizontal;
        // The component goes on the canvas object and gets both images, as no fill amount is set
        // here.
        var sweep = parent.gameObject.AddComponent<GalleryFills>();
        sweep.radial = radial;
        sweep.linear = linear;
    }

    private static void Emoji(RectTransform parent)
    {
        for (var i = 0; i < EmojiRow.Length; i++)
        {
            // Nine emoji, 116 apart, run from -464 to -464 + 8 * 116 = 464, so the row is centred.
            // Changing the number of entries in EmojiRow shifts it off centre unless the start
            // changes too.
            UiKit.Emoji(parent, $"Emoji{i}", EmojiRow[i], 100, new Vector2(-464 + (i * 116), 365));
        }
    }

    private static void RichTextCard(RectTransform parent)
    {
        var card = UiKit.Panel(parent, "RichTextCard", new Vector2(1000, 130), new Vector2(0, 235), radius: 36);
        var label = UiKit.Label(card.transform, "RichText", "<b>Bold</b>, <i>italic</i>, <color=#FF5C7A>colour</color>, <size=54>big</size> and emoji 🎉 in one label that wraps onto a second line", 40, new Vector2(940, 110), Vector2.Zero, Theme.Ink, bold: false);
        // A floor for automatic shrinking: text too long for the 940 by 110 box may go down from
        // 40, but not below 24.
        label.resizeTextMinSize = 24;
    }

    private static void EaseCard(RectTransform parent)
    {
        var card = UiKit.Panel(parent, "EaseCard", new Vector2(1000, 340), new Vector2(0, -20), radius: 40);
        for (var i = 0; i < Curves.Length; i++)
        {
            var ease = Curves[i];
            // Six rows, 54 apart, run from 135 down to -135 and fit the card's half height of 170.
            // A seventh curve would land at -189, outside the card.
            var y = 135 - (i * 54);
            var row = UiKit.Place(GameObject.CreateUI($"Ease{ease}", card.transform).rectTransform!, new Vector2(960, 50), new Vector2(0, y));

            // The curve's shape as a small graph of dots.
            for (var k = 0; k <= 12; k++)
            {
                // Dividing by 12f keeps the fraction; whole-number division would give 0 for each
                // point but the last. The thirteen points include both ends, t = 0 and t = 1.
                var t = k / 12f;
                var v = EaseFunctions.Evaluate(ease, t);
                // Maps t to x from -460 to -390 and the eased value to y from -20 to 20. An
                // overshoot shows above that band: a value of 1.1 gives y = 24.
                UiKit.Shape(row, $"Point{k}", Sprite.Circle(16), new Vector2(7, 7), new Vector2(-460 + (t * 70), -20 + (v * 40)), Theme.InkSoft);
            }

            UiKit.Label(row, "Name", ease.ToString(), 30, new Vector2(190, 44), new Vector2(-265, 0), Theme.Ink, TextAnchor.MiddleLeft, bold: false);
            // The track leaves room for the curves that overshoot (back, elastic).
            var track = UiKit.Panel(row, "Track", new Vector2(560, 14), new Vector2(180, 0), Theme.BackgroundDeep, 7, shadow: false);
            var dot = UiKit.Emoji(track.transform, "Dot", "🟣", 44, new Vector2(-200, 0));
            var mover = dot.gameObject.AddComponent<EaseDot>();
            mover.ease = ease;
            // The ends are 400 apart on a track that reaches 280 either way, which leaves 80 spare
            // on each side. An eased value of 1.1 works out at -200 + 1.1 * 400 = 240, still over
            // the track.
            mover.from = -200;
            mover.to = 200;
        }
    }

    private static void ScrollAndFade(RectTransform parent)
    {
        // A scroll view: a masked viewport with a vertical list.
        var view = UiKit.Panel(parent, "ScrollView", new Vector2(490, 250), new Vector2(-255, -325), radius: 36);
        var viewport = UiKit.Layer(view.transform, "Viewport");
        viewport.Stretch(12, 12, 12, 12);
        // Clips the list to the inset viewport; without it, rows scrolled past the edge would be
        // drawn over the neighbouring cards.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", viewport).rectTransform!;
        // Anchors and pivot at the top make the list hang from the viewport's upper edge, so
        // position zero shows the first row. The zero in sizeDelta.x then means the same width as
        // the viewport.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // Twelve rows of 62 plus a spacing of 8 each, 840 in all. The 12 is written by hand, so
        // adding an entry to rows means raising it, or the last rows cannot be scrolled into view.
        content.sizeDelta = new Vector2(0, 12 * 70);
        content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        string[] rows = ["🍎 Apple", "🍌 Banana", "🍒 Cherry", "🥝 Kiwi", "🍇 Grapes", "🍉 Melon", "🍑 Peach", "🍐 Pear", "🍍 Pineapple", "🍓 Strawberry", "🥥 Coconut", "🍋 Lemon"];
        for (var i = 0; i < rows.Length; i++)
        {
            var item = GameObject.CreateUI($"Row{i}", content).rectTransform!;
            item.sizeDelta = new Vector2(0, 62);
            // The layout group reads this height; it has to stay equal to the size above, and with
            // the spacing it makes up the 70 used for the content height.
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 62;
            var bg = item.gameObject.AddComponent<Image>();
            bg.sprite = Sprite.RoundedRect(20, 100, 62);
            bg.type = ImageType.Sliced;
            bg.paint = i % 2 == 0 ? Theme.PanelTint : Theme.BackgroundDeep;
            // The fixed size is replaced at once by stretching the label over its row with side
            // margins, so it follows the width the layout group gives the row.
            UiKit.Label(item, "Label", rows[i], 34, new Vector2(420, 56), Vector2.Zero, Theme.Ink, TextAnchor.MiddleLeft, bold: false).rectTransform!.Stretch(20, 10, 0, 0);
        }

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;

        // A canvas group whose alpha breathes.
        var fadeCard = UiKit.Panel(parent, "FadingGroup", new Vector2(490, 250), new Vector2(255, -325), Theme.Primary, 36);
        var group = fadeCard.gameObject.AddComponent<CanvasGroup>();
        UiKit.Emoji(fadeCard.transform, "FadeEmoji", "👻", 110, new Vector2(0, 30));
        UiKit.Label(fadeCard.transform, "FadeLabel", "canvas group alpha", 34, new Vector2(440, 60), new Vector2(0, -80), Theme.OnColor);
        // One alpha on the group fades the card, emoji and label together. Going to 0.25 takes 1.4
        // s and the yoyo brings it back, 2.8 s a cycle; -1 repeats it without end.
        group.TweenFade(0.25f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void World(RectTransform parent)
    {
        UiKit.Panel(parent, "WorldCard", new Vector2(1000, 180), new Vector2(0, -555), Theme.PanelTint, 40);
        UiKit.Label(parent, "WorldLabel", "world: line renderer and particles over a camera canvas", 26, new Vector2(960, 40), new Vector2(0, -480), Theme.InkSoft, bold: false);

        // World units: 100 design pixels each (orthographic size 9.6 over 1920 pixels).
        var lineGo = new GameObject("GalleryLine");
        var line = lineGo.AddComponent<LineRenderer>();
        // Set before the loop, which writes positions by index and needs the six slots to exist.
        line.positionCount = 6;
        for (var i = 0; i < 6; i++)
        {
            // Makes a zigzag: x runs from -4.4 to -4.4 + 5 * 1.76 = 4.4, and y alternates between
            // -6.1 for even points and -5.4 for odd ones, inside the card drawn at design y -555.
            line.SetPosition(i, new Vector3(-4.4f + (i * 1.76f), -5.75f + ((i % 2 == 0 ? -1 : 1) * 0.35f), 0));
        }

        line.startWidth = 0.12f;
        line.endWidth = 0.22f;
        line.startColor = Theme.Info;
        line.endColor = Theme.Danger;
        line.roundedCaps = true;
        line.sortingOrder = 5;

        var burstGo = new GameObject("GalleryParticles");
        burstGo.transform.position = new Vector3(0, -5.55f, 0);
        var particles = burstGo.AddComponent<ParticleSystem>();
        particles.sprites = [Sprite.Emoji("⭐", 64), Sprite.Emoji("🎉", 64), Sprite.Circle(32), Sprite.Star(32)];
        particles.burstCount = 10;
        particles.loop = true;
        particles.duration = 0.7f;
        // Longer than the 0.7 s loop, so particles of one burst are still fading when the next
        // begins and the effect has no empty gap.
        particles.startLifetime = 1.3f;
        particles.minSpeed = 1.2f;
        particles.maxSpeed = 2.4f;
        particles.gravityModifier = 0.15f;
        particles.startSize = 0.42f;
        particles.endSizeMultiplier = 0.5f;
        particles.startColor = Color.white;
        // White tints leave the sprites' own colours alone, and the alpha of 0 at the end lets
        // particles fade away instead of vanishing. They also shrink from 0.42 to 0.21.
        particles.endColor = Color.white.WithAlpha(0);
        particles.sortingOrder = 6;
    }

    private static void Sounds(RectTransform parent)
    {
        var card = UiKit.Panel(parent, "SoundCard", new Vector2(1000, 300), new Vector2(0, -800), radius: 40);
        UiKit.Label(card.transform, "SoundTitle", "Sounds", 34, new Vector2(300, 44), new Vector2(0, 118), Theme.InkSoft);
        // One source serves all the buttons. PlayOneShot lets sounds overlap, so a new press does
        // not cut off the one before.
        var source = card.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        string[] names =
        [
            GameSounds.RightPop, GameSounds.WrongPop, GameSounds.LevelComplete, GameSounds.LevelFail, GameSounds.EmojiConnectWin, GameSounds.EmojiConnectFail,
            GameSounds.TilePlaced, GameSounds.ButtonTap, GameSounds.MusicLoop, .. GameSounds.Positive, .. GameSounds.Negative,
        ];
        for (var i = 0; i < names.Length; i++)
        {
            // A copy for each pass, which the click handler below captures. Capturing i instead
            // would leave all handlers with its final value, which is past the end of names.
            var name = names[i];
            var column = i % 6;
            var row = i / 6;
            // The failure test comes first, so a name that starts with "positive" but contains
            // "fail" would still be Danger. The matching is case-sensitive and expects lower-case
            // names.
            var style = name.StartsWith("negative", StringComparison.Ordinal) || name.Contains("fail", StringComparison.Ordinal) || name == GameSounds.WrongPop
                ? ButtonStyle.Danger
                : name.StartsWith("positive", StringComparison.Ordinal) ? ButtonStyle.Secondary : ButtonStyle.Info;
            // A grid of six columns: i = 8 gives column 2, row 1, so x = -80 and y = -21. Three
            // rows fit; a fourth would sit at -173, below the card's edge at -150. The clip is
            // looked up on the press, not while building.
            UiKit.Button(card.transform, $"Sound_{name}", name.Replace('_', ' '), new Vector2(150, 64), new Vector2(-400 + (column * 160), 55 - (row * 76)), style, textSize: 24,
                onClick: () => source.PlayOneShot(GameSounds.Clip(name)));
        }
    }

    private static void OverlayBadge()
    {
        // A canvas of its own, not bound to the camera, with a sorting order above the line's 5
        // and the particles' 6.
        var overlay = UiKit.Canvas("GalleryOverlay", sortingOrder: 10);
        var badge = UiKit.Shape(overlay, "OverlayBadge", Sprite.Star(128), new Vector2(120, 120), new Vector2(-90, -95), Theme.Accent).At(Anchor.TopRight);
        UiKit.Label(badge.transform, "BadgeText", "new", 30, new Vector2(100, 40), new Vector2(0, -4), Theme.Ink);
        // FastBeyond360 is needed because -360 is the same angle as 0, and a shortest-path
        // rotation would not move. Linear easing keeps the speed even across the join between
        // loops. The text is a child and turns too.
        badge.transform.TweenLocalRotate(new Vector3(0, 0, -360), 6f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
    }
}
