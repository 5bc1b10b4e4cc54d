using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The bundle carousel ("bundles"): one page per bundle with its packs; the left and right buttons step
/// the bundle and slide the pages sideways by the screen's width over 0.5 seconds. Choosing an open pack
/// sends "PackSelected" and shows its level list; a locked pack shakes.
/// </summary>
public class BundleScreen : Framework.Screen
{
    public const string ScreenId = "bundles";
    public const float SlideDuration = 0.5f;

    /// <summary>Holds the pages side by side; it slides.</summary>
    public RectTransform? pagesContainer;

    /// <summary>Builds one page for a bundle and returns the rectangle its pack rows go into.</summary>
    public Func<BundleInfo, int, RectTransform, RectTransform>? pageBuilder;
    public Button? prevButton;
    public Button? nextButton;
    public Text? pageText;
    public float pageWidth = 1080;

    private readonly List<PackListItem> rows = [];
    private List<BundleInfo> bundles = [];
    /// <summary>
    /// Stays false while the container or the builder is missing, so a later showing tries again;
    /// once true, no second set of rows is added.
    /// </summary>
    private bool built;

    public int CurrentBundleIndex { get; private set; }

    protected override void OnShowing()
    {
        Build();
        foreach (var row in rows)
        {
            if (row.PackInfo is not null)
            {
                row.Setup(row.PackInfo);
            }
        }

        UpdateButtons();
    }

    public void GoToPrevBundle() => GoToBundle(CurrentBundleIndex - 1);

    public void GoToNextBundle() => GoToBundle(CurrentBundleIndex + 1);

    public void GoToBundle(int index)
    {
        if (bundles.Count == 0)
        {
            return;
        }

        // A step past either end lands on the end page: with 3 bundles, index 3 becomes 2 and -1
        // becomes 0.
        CurrentBundleIndex = Math.Clamp(index, 0, bundles.Count - 1);
        if (pagesContainer is not null)
        {
            // Drops a slide still running, so that quick presses don't leave two tweens driving
            // the same x position.
            pagesContainer.KillTweens();
            // The container moves left to bring later pages into view: index 2 at width 1080
            // slides to x = -2160.
            pagesContainer.TweenAnchorPosX(-CurrentBundleIndex * pageWidth, SlideDuration).SetEase(Ease.InOutSine);
        }

        UpdateButtons();
    }

    private void Build()
    {
        if (built || pagesContainer is null || pageBuilder is null)
        {
            return;
        }

        built = true;
        bundles = GameManagerDotConnect.Exists ? GameManagerDotConnect.Instance!.bundleInfos : [];
        for (var b = 0; b < bundles.Count; b++)
        {
            var bundle = bundles[b];
            var list = pageBuilder(bundle, b, pagesContainer);
            foreach (var pack in bundle.PackInfos)
            {
                // A bundle without a prefab, or a prefab without a PackListItem, adds no row for
                // the pack, and the loop goes on.
                if (bundle.PackListItemPrefab?.Instantiate(list).GetComponent<PackListItem>() is not { } row)
                {
                    continue;
                }

                row.onClicked = OnPackClicked;
                row.Setup(pack);
                rows.Add(row);
            }
        }

        if (bundles.Count == 0)
        {
            Debug.LogWarning("[BundleScreen] No bundles are configured; the carousel is empty");
        }
    }

    private void OnPackClicked(PackListItem row)
    {
        if (row.PackInfo is not { } pack || !GameManagerDotConnect.Exists)
        {
            return;
        }

        var game = GameManagerDotConnect.Instance!;
        if (game.IsPackLocked(pack))
        {
            row.transform.KillTweens(complete: true);
            row.transform.TweenShakePosition(0.35f, new Vector3(16, 0, 0), 18);
            Ads.AdMessage.Show(LockedPackLine(pack, game.StarAmount), "⭐");
            return;
        }

        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.SendEvent(GameEventManager.PackSelectedEventId, pack);
        }

        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.Show(LevelListScreen.ScreenId);
        }
    }

    /// <summary>The words of what a tap on a locked pack says ("{count} more stars open {pack}").</summary>
    public const string LockedPackKey = "dc.pack.locked";

    /// <summary>What a tap on a locked pack says: how many more stars open it.</summary>
    public static Wording LockedPackLine(PackInfo pack, int stars) =>
        Wording.Of(LockedPackKey, ("count", Math.Max(1, pack.unlockStarsAmount - stars)), ("pack", PackWords.Of(pack.packName)));

    private void UpdateButtons()
    {
        if (prevButton is not null)
        {
            prevButton.interactable = CurrentBundleIndex > 0;
        }

        if (nextButton is not null)
        {
            nextButton.interactable = CurrentBundleIndex < bundles.Count - 1;
        }

        if (pageText is not null)
        {
            Wording page = bundles.Count == 0 ? "" : Wording.Of("dotconnect.bundles.page", ("page", CurrentBundleIndex + 1), ("pages", bundles.Count));
            page.ShowOn(pageText);
        }
    }
}
