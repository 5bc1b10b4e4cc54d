using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// A paged screen of level buttons: the children of its "LevelListContainer", <see cref="levelsPerPage"/>
/// at a time, with a previous and a next button. With a single page the list stays at its top.
/// </summary>
public class LevelScreenMain : Framework.Screen
{
    public const string ContainerName = "LevelListContainer";

    public int levelsPerPage = 30;
    public int totalPages;
    public int currentPage;
    public int startIndex;
    public int endIndex;
    public ScrollRect? scrollRect;
    public Button? prevButton;
    public Button? nextButton;
    public Text? pageText;

    /// <summary>Fills the container with its buttons before the pages are counted (the scene sets it).</summary>
    public Action<Transform>? fillButtons;

    /// <summary>Brings the buttons up to date each time the screen shows (the scene sets it).</summary>
    public Action<Transform>? refresh;

    /// <summary>Which buttons the pages hold (every one when unset); the others stay hidden.</summary>
    public Func<GameObject, bool>? shows;

    private Transform? container;

    protected override void OnShowing()
    {
        if (container is not null)
        {
            refresh?.Invoke(container);
            CountPages();
            ShowPage(currentPage);
        }
    }

    protected override void Start()
    {
        container = FindContainer();
        if (container is not null)
        {
            fillButtons?.Invoke(container);
            refresh?.Invoke(container);
        }

        CountPages();
        ShowPage(currentPage);
    }

    /// <summary>Counts the pages again after the buttons changed.</summary>
    public void CountPages()
    {
        var count = 0;
        for (var i = 0; container is not null && i < container.childCount; i++)
        {
            count += Shows(container.GetChild(i)) ? 1 : 0;
        }

        var perPage = Math.Max(1, levelsPerPage);
        totalPages = (count + perPage - 1) / perPage;
    }

    public void GoToPrevPage()
    {
        if (currentPage > 0)
        {
            ShowPage(currentPage - 1);
        }
    }

    public void GoToNextPage()
    {
        if (currentPage < totalPages - 1)
        {
            ShowPage(currentPage + 1);
        }
    }

    public void ShowPage(int page)
    {
        currentPage = Math.Clamp(page, 0, Math.Max(0, totalPages - 1));
        startIndex = currentPage * levelsPerPage;
        endIndex = startIndex + levelsPerPage - 1;
        if (container is not null)
        {
            var shown = 0;
            for (var i = 0; i < container.childCount; i++)
            {
                var child = container.GetChild(i);
                var place = Shows(child) ? shown++ : -1;
                child.gameObject.SetActive(place >= startIndex && place <= endIndex);
            }
        }

        if (scrollRect is not null)
        {
            // One page has nowhere to scroll to: keep it at the top.
            scrollRect.verticalNormalizedPosition = totalPages > 1 ? 1f - ((float)currentPage / (totalPages - 1)) : 1f;
        }

        if (prevButton is not null)
        {
            prevButton.interactable = currentPage > 0;
            prevButton.gameObject.SetActive(totalPages > 1);
        }

        if (nextButton is not null)
        {
            nextButton.interactable = currentPage < totalPages - 1;
            nextButton.gameObject.SetActive(totalPages > 1);
        }

        if (pageText is not null)
        {
            Wording shown = totalPages <= 1 ? "" : Wording.Of("dotconnect.levels.page", ("page", currentPage + 1), ("pages", totalPages));
            shown.ShowOn(pageText);
        }
    }

    private bool Shows(Transform button) => shows?.Invoke(button.gameObject) ?? true;

    private Transform? FindContainer()
    {
        var stack = new Stack<Transform>();
        stack.Push(transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t != transform && t.name == ContainerName)
            {
                return t;
            }

            for (var i = 0; i < t.childCount; i++)
            {
                stack.Push(t.GetChild(i));
            }
        }

        return null;
    }
}
