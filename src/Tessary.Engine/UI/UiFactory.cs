using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Quick builders for the usual UI objects, for scene code: each creates the object under a parent with
/// a stable name, its rectangle and its components set as an editor would have set them.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas covering the design canvas (with a scaler for 1080 x 1920 and a raycaster). Camera canvases use <paramref name="camera"/>, or the main camera when null.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, RenderMode renderMode = RenderMode.ScreenSpaceOverlay, Camera? camera = null, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.worldCamera = camera;
        canvas.renderMode = renderMode;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An empty rectangle filling the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 size, Color? color = null, Vector2 position = default)
    {
        var rt = Rect(name, parent, size, position);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        if (sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle })
        {
            image.type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>An image filling the parent (a backdrop or a panel).</summary>
    public static Image Panel(string name, Transform parent, Color color, Sprite? sprite = null, float inset = 0)
    {
        var rt = Stretch(name, parent, inset);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        if (sprite is { kind: SpriteKind.Shape })
        {
            image.type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>A text label; labels do not catch the pointer unless asked.</summary>
    public static Text Text(string name, Transform parent, string text, int fontSize, Vector2 size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2 position = default)
    {
        var rt = Rect(name, parent, size, position);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.raycastTarget = false;
        if (color is { } c)
        {
            label.color = c;
        }

        return label;
    }

    /// <summary>A button: an image that takes the pointer, an optional centred label child named "Text", and a click listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Sprite? sprite = null, Color? color = null,
        string? label = null, int fontSize = 48, Action? onClick = null, Vector2 position = default)
    {
        var image = Image(name, parent, sprite, size, color, position);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            var text = Text("Text", image.transform, label, fontSize, size);
            ((RectTransform)text.transform).Stretch();
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A horizontal slider: "Background" image, "Fill Area"/"Fill" image, and a "Handle Slide Area"/"Handle" when asked.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, Color background, Color fill, Sprite? sprite = null,
        bool withHandle = false, Vector2 position = default)
    {
        var root = Rect(name, parent, size, position);
        var back = Panel("Background", root, background, sprite);
        back.raycastTarget = true;
        var fillArea = Stretch("Fill Area", root);
        var fillImage = Panel("Fill", fillArea, fill, sprite);
        fillImage.raycastTarget = false;
        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = back;
        slider.fillRect = fillImage.rectTransform;
        ((RectTransform)fillImage.transform).sizeDelta = Vector2.Zero;
        if (withHandle)
        {
            var area = Stretch("Handle Slide Area", root);
            var handle = Image("Handle", area, sprite ?? Sprite.Circle(size.Y * 1.4f), new Vector2(size.Y * 1.4f, 0), Color.white);
            handle.rectTransform.sizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
            slider.handleRect = handle.rectTransform;
        }

        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A toggle: a "Background" box with a "Checkmark" image that shows while on.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 size, Color background, Color check, bool isOn = true,
        Sprite? backgroundSprite = null, Sprite? checkSprite = null, Vector2 position = default)
    {
        var root = Rect(name, parent, size, position);
        var back = Panel("Background", root, background, backgroundSprite);
        var mark = Panel("Checkmark", back.transform, check, checkSprite ?? Sprite.Tick(size.Y), inset: size.Y * 0.15f);
        mark.raycastTarget = false;
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        mark.CrossFadeAlpha(isOn ? 1 : 0, 0, true);
        return toggle;
    }

    /// <summary>A scroll view: a clipping "Viewport" filling it and a "Content" child anchored to the top, as tall as the view.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 size, bool vertical = true, bool horizontal = false,
        Vector2 position = default)
    {
        var root = Rect(name, parent, size, position);
        var hitArea = root.gameObject.AddComponent<Image>();
        hitArea.color = Color.clear;
        var viewport = Stretch("Viewport", root);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = (RectTransform)GameObject.CreateUI("Content", viewport).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, size.Y);
        content.anchoredPosition = Vector2.Zero;
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = vertical;
        scroll.horizontal = horizontal;
        return scroll;
    }

    /// <summary>The canvas group of an object, added when missing.</summary>
    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
}
