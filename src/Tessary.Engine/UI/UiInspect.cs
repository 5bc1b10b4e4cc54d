using System.Numerics;

namespace Tessary.Engine;

/// <summary>What the automation's state dump and object taps read of an object.</summary>
public static class UiInspect
{
    /// <summary>The object's rectangle on the screen in design pixels, origin lower left: a UI rectangle, or a world object's collider box; null for neither.</summary>
    public static Rect? ScreenRect(GameObject go)
    {
        if (!go.IsAlive())
        {
            return null;
        }

        if (go.transform is RectTransform rt)
        {
            return RectTransformUtility.GetScreenRect(rt);
        }

        if (go.GetComponent<Collider2D>() is { } collider && Camera.main is { } cam)
        {
            return RectTransformUtility.GetScreenRect(collider.bounds, cam);
        }

        return null;
    }

    /// <summary>The same rectangle with the origin at the top left (the automation's points).</summary>
    public static Rect? ScreenRectTopLeft(GameObject go)
    {
        if (ScreenRect(go) is not { } r)
        {
            return null;
        }

        var h = GameRuntime.Current.Platform.screenHeight;
        return new Rect(r.x, h - r.yMax, r.width, r.height);
    }

    /// <summary>The text the object shows (tags removed), or null if it has no label.</summary>
    public static string? ShownText(GameObject go) => go.IsAlive() && go.GetComponent<Text>() is { } t ? t.shownText : null;

    /// <summary>Whether the object's control reacts now, or null if it is not a control.</summary>
    public static bool? Interactable(GameObject go) => go.IsAlive() && go.GetComponent<Selectable>() is { } s ? s.IsInteractable() : null;
}
