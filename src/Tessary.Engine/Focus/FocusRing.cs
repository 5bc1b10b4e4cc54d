using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The ring that shows where the keyboard focus is: an overlay canvas above everything (adverts included) that
/// survives scene changes, with two outlined bands placed round a screen rectangle. It never catches the pointer.
/// </summary>
internal sealed class FocusRing
{
    /// <summary>Above every other canvas, full-screen adverts included.</summary>
    public const int SortingOrder = 32000;

    public const string ObjectName = "FocusRing";

    private GameObject? root;
    private RectTransform? outerBand;
    private RectTransform? innerBand;
    private Image? outerImage;
    private Image? innerImage;
    private Rect shownAt;
    private bool shownRound;
    private FocusRingStyle? shownStyle;

    /// <summary>The ring's object, or null before it was first shown (or after a scene change destroyed it).</summary>
    public GameObject? Root => root.IsAlive() ? root : null;

    public bool Visible => root.IsAlive() && root.activeSelf;

    /// <summary>Shows the ring round <paramref name="area"/> (screen design units, origin lower left); a round control gets a round ring.</summary>
    public void Show(Rect area, FocusRingStyle style, bool round)
    {
        if (!root.IsAlive())
        {
            Build();
        }

        if (!root!.activeSelf)
        {
            root.SetActive(true);
        }

        if (area == shownAt && style == shownStyle && round == shownRound)
        {
            return;
        }

        shownAt = area;
        shownRound = round;
        if (style != shownStyle)
        {
            shownStyle = style;
            outerImage!.paint = style.outer;
            innerImage!.paint = style.inner;
        }

        var inner = Grow(area, style.gap + style.innerWidth);
        var outer = Grow(inner, style.outerWidth);
        var half = (MathF.Min(area.width, area.height) / 2) + style.gap;
        var radius = round ? half : MathF.Min(style.cornerRadius + style.gap, half);
        Place(innerBand!, innerImage!, inner, radius + style.innerWidth, style.innerWidth);
        Place(outerBand!, outerImage!, outer, radius + style.innerWidth + style.outerWidth, style.outerWidth);
    }

    public void Hide()
    {
        if (root.IsAlive() && root.activeSelf)
        {
            root.SetActive(false);
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + (2 * by), r.height + (2 * by));

    private static void Place(RectTransform band, Image image, Rect r, float radius, float width)
    {
        band.anchoredPosition = new Vector2(r.x, r.y);
        band.sizeDelta = new Vector2(r.width, r.height);
        var sprite = Sprite.RoundedFrame(MathF.Max(radius, width), width);
        if (image.sprite != sprite)
        {
            image.sprite = sprite;
        }
    }

    private void Build()
    {
        root = GameObject.CreateUI(ObjectName, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        (outerBand, outerImage) = Band("Outer");
        (innerBand, innerImage) = Band("Inner");
        shownStyle = null;
        shownAt = default;
    }

    private (RectTransform, Image) Band(string name)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, root!.transform).transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.type = ImageType.Sliced;
        return (rt, image);
    }
}
