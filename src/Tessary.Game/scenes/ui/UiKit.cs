using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// Builders for the game's screens, all in the one theme: canvases, panels, labels, emoji, buttons, sliders.
/// Positions are anchored positions in design pixels relative to the anchor (the parent's centre unless
/// <see cref="Anchor"/> says otherwise).
/// </summary>
public static class UiKit
{
    /// <summary>A screen-space canvas covering the 1080 x 1920 design screen.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0) => MakeCanvas(GameObject.CreateUI(name, null), sortingOrder);

    /// <summary>Makes a UI root object (a template's root) a screen-space canvas covering the design screen.</summary>
    /// <remarks>With a <paramref name="camera"/> it is a camera canvas: its objects get world positions in that camera's view.</remarks>
    public static RectTransform MakeCanvas(GameObject go, int sortingOrder = 0, Camera? camera = null)
    {
        var canvas = go.AddComponent<Engine.Canvas>();
        if (camera is null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        }
        else
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
        }

        canvas.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        return Place(go.rectTransform!, new Vector2(1080, 1920), new Vector2(540, 960), Vector2.Zero);
    }

    /// <summary>A camera canvas covering the design screen.</summary>
    public static RectTransform CameraCanvas(string name, Camera camera) => MakeCanvas(GameObject.CreateUI(name, null), camera: camera);

    /// <summary>An empty UI object filling its parent (a layer or a group).</summary>
    public static RectTransform Layer(Transform parent, string name)
    {
        var rect = GameObject.CreateUI(name, parent).rectTransform!;
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// An empty block of a design size that a screen layout places and scales as a whole (a card, a column of
    /// buttons), so what lies in it keeps its own design and its own animations.
    /// </summary>
    public static RectTransform Frame(Transform parent, string name, Vector2 design, Vector2 position) =>
        Place(GameObject.CreateUI(name, parent).rectTransform!, design, position);

    /// <summary>
    /// Shows a secondary line only where it reads: drawn at <paramref name="scale"/> on this window it must come to
    /// 14 window pixels, or it is left out (a small window drops a logo's tagline rather than show it unreadable).
    /// </summary>
    public static void KeepReadable(Text label, float scale, ScreenShape shape)
    {
        var readable = label.fontSize * scale * shape.PixelsPerUnit >= ScreenShape.SmallestTextPixels;
        if (label.gameObject.activeSelf != readable)
        {
            label.gameObject.SetActive(readable);
        }
    }

    /// <summary>
    /// Gives a one-line label the height its type needs on this window: <paramref name="designHeight"/>, or more where a
    /// small window raises the type (<see cref="ScreenShape.ReadableTextSize"/>), keeping its width and centre.
    /// </summary>
    public static void RoomForType(Text label, ScreenShape shape, float designHeight)
    {
        var rect = label.rectTransform!;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, MathF.Max(designHeight, shape.ReadableTextSize * 1.3f));
    }

    /// <summary>
    /// Leaves out a secondary line whose type a small window raises past its design size (it would no longer fit the
    /// room the design gave it), and shows it again on a larger window.
    /// </summary>
    public static void DropWhenRaised(Text label, ScreenShape shape)
    {
        var shown = shape.ReadableTextSize <= label.fontSize;
        if (label.gameObject.activeSelf != shown)
        {
            label.gameObject.SetActive(shown);
        }
    }

    /// <summary>A full-screen colour (backgrounds and the dimming behind popups).</summary>
    public static Image Fill(Transform parent, string name, Paint color, bool blocksInput = true)
    {
        var rect = Layer(parent, name);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Rectangle();
        image.paint = color;
        image.raycastTarget = blocksInput;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position, Paint? color = null, float radius = Theme.PanelRadius, bool shadow = true)
    {
        var rect = Place(GameObject.CreateUI(name, parent).rectTransform!, size, position);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.RoundedRect(radius, size.X, size.Y);
        image.type = ImageType.Sliced;
        image.paint = color ?? Theme.Panel;
        if (shadow)
        {
            // A raised panel (a card, a button) is outlined in high contrast.
            AddShadow(rect.gameObject);
            AddOutline(rect.gameObject);
        }

        return image;
    }

    /// <summary>A text label: a words key's text (<see cref="Wording.Of"/>), which follows the player's language, or a literal.</summary>
    public static Text Label(Transform parent, string name, Wording text, int size, Vector2 boxSize, Vector2 position, Paint? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var rect = Place(GameObject.CreateUI(name, parent).rectTransform!, boxSize, position);
        var label = rect.gameObject.AddComponent<Text>();
        text.ShowOn(label);
        label.fontSize = size;
        label.paint = color ?? Theme.Ink;
        label.alignment = align;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(12, size / 2);
        label.resizeTextMaxSize = size;
        return label;
    }

    /// <summary>An emoji shown as an image.</summary>
    public static Image Emoji(Transform parent, string name, string emoji, float size, Vector2 position)
    {
        var rect = Place(GameObject.CreateUI(name, parent).rectTransform!, new Vector2(size, size), position);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Emoji(emoji, size);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A shape image (circle, star, tick...).</summary>
    public static Image Shape(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 position, Paint color)
    {
        var rect = Place(GameObject.CreateUI(name, parent).rectTransform!, size, position);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.paint = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A row of choices' look: the chosen one on the primary face, the others on the light one.</summary>
    public static App.ChoiceLooks ChoiceLooks() =>
        new(Face(ButtonStyle.Primary), LabelInk(ButtonStyle.Primary), Face(ButtonStyle.Light), LabelInk(ButtonStyle.Light));

    /// <summary>
    /// A big friendly button: a rounded coloured face with a shadow, an optional emoji on the left and a label.
    /// The label object is named "Label", the emoji "Icon".
    /// </summary>
    public static Button Button(Transform parent, string name, Wording label, Vector2 size, Vector2 position, ButtonStyle style = ButtonStyle.Primary, string? emoji = null, Action? onClick = null, int textSize = Theme.ButtonSize)
    {
        var face = Panel(parent, name, size, position, Face(style), Math.Min(Theme.ButtonRadius, size.Y / 2));
        var button = face.gameObject.AddComponent<Engine.Button>();
        button.targetGraphic = face;
        var ink = LabelInk(style);
        var textLeft = 0f;
        if (emoji is not null)
        {
            var iconSize = size.Y * 0.62f;
            var x = label.IsEmpty ? 0 : (-size.X / 2) + (size.Y * 0.55f);
            Emoji(face.transform, "Icon", emoji, iconSize, new Vector2(x, 0));
            textLeft = label.IsEmpty ? 0 : size.Y * 0.75f;
        }

        if (!label.IsEmpty)
        {
            var labelWidth = size.X - textLeft - 40;
            Label(face.transform, "Label", label, textSize, new Vector2(labelWidth, size.Y - 16), new Vector2(textLeft / 2, 0), ink);
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(() => onClick());
        }

        return button;
    }

    /// <summary>
    /// Gives a button of <see cref="Button(Transform, string, Wording, Vector2, Vector2, ButtonStyle, string?, Action?, int)"/>
    /// another size (a layout for another window shape): its face, and its icon and label where that size puts them.
    /// </summary>
    public static void Resize(Engine.Button button, Vector2 size)
    {
        var face = button.rectTransform!;
        face.sizeDelta = size;
        var icon = face.Find("Icon")?.rectTransform;
        var label = face.Find("Label")?.rectTransform;
        var textLeft = 0f;
        if (icon is not null)
        {
            icon.sizeDelta = new Vector2(size.Y * 0.62f, size.Y * 0.62f);
            icon.anchoredPosition = new Vector2(label is null ? 0 : (-size.X / 2) + (size.Y * 0.55f), 0);
            textLeft = label is null ? 0 : size.Y * 0.75f;
        }

        if (label is not null)
        {
            label.sizeDelta = new Vector2(size.X - textLeft - 40, size.Y - 16);
            label.anchoredPosition = new Vector2(textLeft / 2, 0);
        }
    }

    /// <summary>A round button showing only an emoji (sound, settings, home, close).</summary>
    public static Button IconButton(Transform parent, string name, string emoji, float diameter, Vector2 position, ButtonStyle style = ButtonStyle.Light, Action? onClick = null)
    {
        var rect = Place(GameObject.CreateUI(name, parent).rectTransform!, new Vector2(diameter, diameter), position);
        var face = rect.gameObject.AddComponent<Image>();
        face.sprite = Sprite.Circle(diameter);
        face.paint = Face(style);
        AddShadow(rect.gameObject);
        AddOutline(rect.gameObject);
        var button = rect.gameObject.AddComponent<Engine.Button>();
        button.targetGraphic = face;
        Emoji(rect, "Icon", emoji, diameter * 0.58f, Vector2.Zero);
        if (onClick is not null)
        {
            button.onClick.AddListener(() => onClick());
        }

        return button;
    }

    /// <summary>A horizontal progress bar (slider without a handle) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Vector2 position, Paint fill, float min = 0, float max = 1, float value = 0)
    {
        var back = Panel(parent, name, size, position, Theme.BackgroundDeep, size.Y / 2, shadow: false);
        back.raycastTarget = false;
        var area = Layer(back.transform, "Fill Area");
        var fillRect = GameObject.CreateUI("Fill", area).rectTransform!;
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0, 1);
        fillRect.sizeDelta = Vector2.Zero;
        var fillImage = fillRect.gameObject.AddComponent<Image>();
        fillImage.sprite = Sprite.RoundedRect(size.Y / 2, size.Y, size.Y);
        fillImage.type = ImageType.Sliced;
        fillImage.paint = fill;
        fillImage.raycastTarget = false;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.interactable = false;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        return slider;
    }

    /// <summary>Anchors a rectangle at one of the parent's points (default centre) with a size and offset.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.anchorMin = rect.anchorMax = a;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>Re-anchors an object at a point of its parent, e.g. <c>Anchor.Top</c>.</summary>
    public static T At<T>(this T component, Vector2 anchor)
        where T : Component
    {
        var rect = component.rectTransform!;
        rect.anchorMin = rect.anchorMax = anchor;
        return component;
    }

    /// <summary>The high-contrast line round a control, card or tile (nothing is drawn in the other looks).</summary>
    public static void AddOutline(GameObject go)
    {
        var outline = go.AddComponent<Outline>();
        outline.effectPaint = Theme.Outline;
        outline.width = Theme.OutlineWidth;
    }

    public static void AddShadow(GameObject go)
    {
        var shadow = go.AddComponent<Shadow>();
        shadow.effectPaint = Theme.ShadowColor;
        shadow.effectDistance = new Vector2(0, -Theme.ShadowDrop);
        shadow.softness = Theme.ShadowSoftness;
    }

    /// <summary>
    /// The label colour on a button face: the theme's ink on the light faces (they are the theme's panels), dark ink on
    /// the yellow, which stays bright in every theme, white on the rest.
    /// </summary>
    public static Paint LabelInk(ButtonStyle style) => style switch
    {
        ButtonStyle.Light => Theme.Ink,
        ButtonStyle.Accent => Theme.InkOnBright,
        _ => Theme.OnColor,
    };

    /// <summary>White or the dark ink, whichever reads better on <paramref name="face"/> (a colour that comes from content).</summary>
    public static Paint InkOn(Color face) => Contrast(Theme.OnColor, face) >= Contrast(Theme.InkOnBright, face) ? Theme.OnColor : Theme.InkOnBright;

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));
    }

    public static Paint Face(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => Theme.SecondaryDeep,
        ButtonStyle.Accent => Theme.Accent,
        ButtonStyle.Warm => Theme.WarmDeep,
        ButtonStyle.Danger => Theme.DangerDeep,
        ButtonStyle.Info => Theme.InfoDeep,
        ButtonStyle.Light => Theme.Panel,
        _ => Theme.PrimaryDeep,
    };
}
