/*
 * Keeps the bar in step with the screen manager and the game's events. Awake subscribes and
 * OnDestroy removes the same handlers, so the two must stay paired. A screen switch decides the
 * back button's fade, the header and whether the subtitle is visible, while a level start writes
 * the pack name and the level number. Both paths write the same header text, so whichever runs
 * last decides what it says. The star amount is read from the game manager at start and after each
 * stars-increased event.
 */
using System.Globalization;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The bar above the Dot Connect screens: a back button that shows away from the home screen, the header
/// (a title per screen, "LEVEL n" on a level) and the star amount.
/// </summary>
public class TopBar : GameBehaviour
{
    public const float BackButtonFade = 0.35f;

    /// <summary>
    /// An empty entry and a missing one differ: "main" blanks the header, while a screen id without
    /// an entry leaves the current text in place.
    /// </summary>
    private static readonly Dictionary<string, Wording> Headers = new()
    {
        ["main"] = "",
        ["bundles"] = Wording.Of("dotconnect.header.bundles"),
        ["pack_levels"] = "",
        ["challenges"] = Wording.Of("dotconnect.header.riddles"),
        ["timetrial"] = Wording.Of("dotconnect.header.timetrial"),
        ["my_puzzles"] = "",
        ["maker"] = "",
    };

    public CanvasGroup? backButton;
    public Text? headerText;
    public Text? starAmountText;

    /// <summary>The pack of the level on the board, under the header while the board is shown.</summary>
    public Text? subtitleText;
    public BundleInfo? selectedBundleInfo;

    protected override void Awake()
    {
        // Hidden on the home screen; set before any screen switch can fade it in.
        if (backButton is not null)
        {
            backButton.alpha = 0;
            // Alpha alone would leave an invisible button that still takes taps.
            backButton.blocksRaycasts = false;
        }

        if (GameEventManager.Exists)
        {
            var bus = GameEventManager.Instance!;
            bus.RegisterEventHandler<BundleInfo>(GameEventManager.BundleSelectedEventId, OnBundleSelected);
            bus.RegisterEventHandler(GameEventManager.LevelStartedEventId, OnLevelStarted);
            bus.RegisterEventHandler(GameEventManager.StarsIncreasedEventId, ShowStarAmount);
        }

        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.OnSwitchingScreens += OnSwitchingScreens;
        }
    }

    protected override void Start() => ShowStarAmount();

    /// <summary>
    /// The managers may already be gone when the scene is torn down, so each is checked again
    /// before its handlers are removed.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.OnSwitchingScreens -= OnSwitchingScreens;
        }

        if (GameEventManager.Exists)
        {
            var bus = GameEventManager.Instance!;
            bus.UnregisterEventHandler<BundleInfo>(GameEventManager.BundleSelectedEventId, OnBundleSelected);
            bus.UnregisterEventHandler(GameEventManager.LevelStartedEventId, OnLevelStarted);
            bus.UnregisterEventHandler(GameEventManager.StarsIncreasedEventId, ShowStarAmount);
        }
    }

    /// <summary>The back button: one step back, as the back key does.</summary>
    public void OnBackButton()
    {
        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.OnBackKey();
        }
    }

    /// <summary>
    /// Only crossings of the home screen's border move the back button. From home to "bundles" it
    /// fades in, from "bundles" to "pack_levels" neither branch runs and it stays as it is, and any
    /// switch to home fades it out.
    /// </summary>
    private void OnSwitchingScreens(string fromScreenId, string toScreenId)
    {
        var home = ScreenManager.Exists ? ScreenManager.Instance!.HomeScreenId : "main";
        if (fromScreenId == home && toScreenId != home)
        {
            FadeBackButton(1);
        }
        else if (toScreenId == home)
        {
            FadeBackButton(0);
        }

        if (Headers.TryGetValue(toScreenId, out var header))
        {
            TextSwap.Swap(headerText, header);
        }

        // Hides the pack name on every switch to a screen other than the game's, so it doesn't
        // linger over a list.
        subtitleText?.gameObject.SetActive(toScreenId == GameManagerDotConnect.GameScreenId);
    }

    private void OnLevelStarted()
    {
        var game = GameManagerDotConnect.Exists ? GameManagerDotConnect.Instance : null;
        var level = game?.ActiveLevelData;
        if (subtitleText is not null)
        {
            PackWords.Show(subtitleText, game?.ActivePackInfo?.packName);
            subtitleText.gameObject.SetActive(true);
        }

        // LevelIndex counts from zero, so index 4 reads as level 5; with no active level the
        // header falls back to 1.
        var header = Wording.Of("dotconnect.header.level", ("level", (level?.LevelIndex ?? 0) + 1));
        var onGame = ScreenManager.Exists && ScreenManager.Instance!.CurrentScreenId == GameManagerDotConnect.GameScreenId;
        // With the board already showing, as when one level follows another, the header changes at
        // once. A swap still running is killed first so it can't overwrite the new words, and
        // since it may have stopped half faded, the alpha is put back to 1. On any other screen
        // the text goes through the animated swap.
        if (onGame && headerText is not null)
        {
            headerText.KillTweens();
            header.ShowOn(headerText);
            headerText.color = headerText.color with { a = 1 };
        }
        else
        {
            TextSwap.Swap(headerText, header);
        }
    }

    private void OnBundleSelected(BundleInfo bundle) => selectedBundleInfo = bundle;

    /// <summary>
    /// Runs at start as well as on the event, since the event only reports later gains.
    /// </summary>
    private void ShowStarAmount()
    {
        if (starAmountText is not null && GameManagerDotConnect.Exists)
        {
            starAmountText.SetWords("common.number", ("number", GameManagerDotConnect.Instance!.StarAmount));
        }
    }

    private void FadeBackButton(float alpha)
    {
        if (backButton is null)
        {
            return;
        }

        // Ends an earlier fade so that two tweens don't pull the alpha in opposite directions when
        // screens change quickly.
        backButton.KillTweens();
        // Switches before the fade runs, so a button on its way out stops taking taps immediately
        // and one on its way in takes them from the start.
        backButton.blocksRaycasts = alpha > 0;
        backButton.TweenFade(alpha, BackButtonFade).SetEase(Ease.OutQuad);
    }
}
