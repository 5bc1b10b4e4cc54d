using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// A long scrolling grid that keeps only the views it shows: rows of <see cref="columns"/> items of one
/// template, re-bound to other items as the list scrolls, so a list of any length costs a screenful of
/// objects. The content is anchored at the top of the viewport.
/// </summary>
public class RecyclingList : GameBehaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public Template? itemTemplate;
    public int columns = 1;
    public Vector2 itemSize = new(200, 200);
    public Vector2 spacing = new(20, 20);
    public float topPadding = 20;

    private readonly List<(GameObject View, int Index)> views = [];
    private Action<GameObject, int>? bind;
    private int itemCount;
    private int firstRowShown = -1;

    public int ItemCount => itemCount;

    /// <summary>The views in use, each with the item it shows.</summary>
    public IReadOnlyList<(GameObject View, int Index)> Views => views;

    /// <summary>Shows <paramref name="count"/> items from the top, binding each view with <paramref name="binder"/>.</summary>
    public void SetItems(int count, Action<GameObject, int> binder)
    {
        itemCount = Math.Max(0, count);
        bind = binder;
        if (content is not null)
        {
            content.sizeDelta = new Vector2(content.sizeDelta.X, ContentHeight);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
        }

        scrollRect?.StopMovement();
        firstRowShown = -1;
        Layout(force: true);
    }

    /// <summary>Lays the items out again in <paramref name="count"/> columns (a window of another shape), from the top.</summary>
    public void SetColumns(int count)
    {
        count = Math.Max(1, count);
        if (count == columns)
        {
            return;
        }

        columns = count;
        if (content is not null)
        {
            content.sizeDelta = new Vector2(content.sizeDelta.X, ContentHeight);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
        }

        scrollRect?.StopMovement();
        firstRowShown = -1;
        Layout(force: true);
    }

    /// <summary>Binds every view again (the items' state changed).</summary>
    public void Refresh() => Layout(force: true);

    protected override void LateUpdate() => Layout(force: false);

    private float RowStep => itemSize.Y + spacing.Y;

    private int Rows => (itemCount + Math.Max(1, columns) - 1) / Math.Max(1, columns);

    private float ContentHeight => topPadding * 2 + Rows * RowStep;

    private float ViewportHeight => (scrollRect?.viewport ?? rectTransform)?.rect.height ?? 0;

    private void Layout(bool force)
    {
        if (content is null || itemTemplate is null || bind is null)
        {
            return;
        }

        var cols = Math.Max(1, columns);
        var scrolled = Math.Max(0, content.anchoredPosition.Y - topPadding);
        var firstRow = Math.Max(0, (int)(scrolled / RowStep));
        if (!force && firstRow == firstRowShown)
        {
            return;
        }

        firstRowShown = firstRow;
        var visibleRows = (int)MathF.Ceiling(ViewportHeight / RowStep) + 2;
        var wanted = Math.Min(itemCount - (firstRow * cols), visibleRows * cols);
        wanted = Math.Max(0, wanted);
        while (views.Count < wanted)
        {
            views.Add((itemTemplate.Instantiate(content), -1));
        }

        var width = (cols * itemSize.X) + ((cols - 1) * spacing.X);
        for (var i = 0; i < views.Count; i++)
        {
            var (view, shown) = views[i];
            if (i >= wanted)
            {
                view.SetActive(false);
                views[i] = (view, -1);
                continue;
            }

            var index = (firstRow * cols) + i;
            var row = index / cols;
            var col = index % cols;
            if (view.rectTransform is { } rect)
            {
                rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
                rect.pivot = new Vector2(0.5f, 0.5f);
                rect.sizeDelta = itemSize;
                rect.anchoredPosition = new Vector2((-width / 2) + (itemSize.X / 2) + (col * (itemSize.X + spacing.X)), -topPadding - (row * RowStep) - (itemSize.Y / 2));
            }

            view.SetActive(true);
            if (force || shown != index)
            {
                bind(view, index);
            }

            views[i] = (view, index);
        }
    }
}
