namespace Tessary.Engine;

/// <summary>Small shared helpers of the UI components.</summary>
internal static class UiSupport
{
    /// <summary>Gives a UI component's object a rectangle transform if it has a plain one.</summary>
    public static void EnsureRect(GameObject go)
    {
        if (go.transform is not RectTransform)
        {
            go.AttachComponent(new RectTransform());
        }
    }

    public static RectTransform Rect(GameObject go)
    {
        EnsureRect(go);
        return (RectTransform)go.transform;
    }

    /// <summary>The nearest enabled canvas on <paramref name="go"/> or above it.</summary>
    public static Canvas? NearestCanvas(GameObject? go)
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is Canvas { enabled: true, IsDestroyed: false } canvas)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    /// <summary>Whether every canvas group above <paramref name="go"/> lets controls react.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is CanvasGroup { enabled: true, IsDestroyed: false } group)
                {
                    if (!group.interactable)
                    {
                        return false;
                    }

                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Whether the canvas groups above an object let it catch the pointer (a popup fading out does not).</summary>
    public static bool GroupsBlockRaycasts(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is CanvasGroup { enabled: true, IsDestroyed: false } group)
                {
                    if (!group.blocksRaycasts)
                    {
                        return false;
                    }

                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Asks the layout group that places this object (and one on the object itself) to lay out again.</summary>
    public static void MarkLayoutDirty(Component c)
    {
        if (c.Owner is not { } go)
        {
            return;
        }

        go.GetComponent<LayoutGroup>()?.SetDirty();
        go.transform.parent?.gameObject.GetComponent<LayoutGroup>()?.SetDirty();
    }
}
