/*
 * Keeps one slot per advert unit id and moves it from empty through loading to ready, with timed
 * answers that stand in for network traffic. Load and LoadView start such an answer; Roll then
 * decides its outcome, the slot is updated, and the channel's callbacks are told. Show hands a
 * ready full-screen slot to the overlay, whose close handler frees the slot or promotes its queued
 * successor, while the view methods edit the slot and let Redraw bring the overlay and the insets
 * in line. Callers start with InitializeSdk and wait for its event before Load, and Load has to
 * have answered before Show can succeed. Formats share one random stream and one turn through the
 * promotions, so the order of calls affects what later requests get.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.AdMediation;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// The mediation SDK on the desktop: a network of house adverts promoting our sibling titles. Loads answer
/// after their format's latency and fill or fail by its rates (or always, by the mode); full-screen adverts are
/// drawn by <see cref="HouseAdOverlay"/> with a countdown, a rewarded one pays only once it has run to its end
/// (a unit asked to load while its advert is on screen loads the next one meanwhile, ready once it closes);
/// banners and medium rectangles draw at their anchors and refresh while shown. Every callback arrives on the
/// main thread a frame or more later, as a phone SDK's would. Revenue is simulated per impression from the
/// format's eCPM.
/// </summary>
public sealed class HouseAdNetwork : IAdMediationSdk
{
    public const string NetworkName = "HouseAds";

    /// <summary>Banner size of a phone (320 x 50 dp) and the medium rectangle's (300 x 250 dp), in design pixels.</summary>
    public static readonly Vector2 BannerSize = new(320 * HouseAdOverlay.PixelsPerDp, 50 * HouseAdOverlay.PixelsPerDp);
    public static readonly Vector2 MRecSize = new(300 * HouseAdOverlay.PixelsPerDp, 250 * HouseAdOverlay.PixelsPerDp);

    private readonly GameRuntime runtime;
    /// <summary>
    /// Load outcomes, display failures and revenue all draw from this one stream, so an added or
    /// removed draw shifts every result after it for the same seed.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// Full-screen units and views share this map; an id gets its slot on first use and keeps it,
    /// along with the format it was created with.
    /// </summary>
    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    private readonly Dictionary<AdChannel, FullScreenCallbacks> fullScreen = new()
    {
        [AdChannel.Interstitial] = new(),
        [AdChannel.Rewarded] = new(),
        [AdChannel.RewardedInterstitial] = new(),
    };

    private readonly Dictionary<ViewChannel, ViewCallbacks> viewCallbacks = new()
    {
        [ViewChannel.Banner] = new(),
        [ViewChannel.MRec] = new(),
    };

    private int creativeTurn;
    /// <summary>
    /// Covers the wait between InitializeSdk and its answer, when IsInitialized is still false, so
    /// a second call in that time does not start the network twice.
    /// </summary>
    private bool initializing;

    private HouseAdNetwork(GameRuntime runtime)
    {
        this.runtime = runtime;
        // The same seed gives the same run of outcomes; seed 2, for example, becomes 69. The
        // unchecked arithmetic lets a large seed wrap round instead of throwing.
        random = new Random(unchecked((runtime.Options.Seed * 31) + 7));
    }

    /// <summary>The runtime's mediation SDK, the house network unless another was registered.</summary>
    public static IAdMediationSdk For(GameRuntime runtime) =>
        runtime.GetService<IAdMediationSdk>() ?? runtime.GetOrCreateService<IAdMediationSdk>(static rt => new HouseAdNetwork(rt));

    /// <summary>The house network of a runtime, to configure it (created when missing).</summary>
    public static HouseAdNetwork Desktop(GameRuntime runtime) =>
        For(runtime) as HouseAdNetwork ?? throw new InvalidOperationException("Another mediation SDK is registered.");

    /// <summary>
    /// Latency, fill, failure and show time per format, the mode and the promotions: the runtime's house advert
    /// settings, which the app-open house network reads too.
    /// </summary>
    public HouseAdSettings Settings
    {
        get => HouseAdSettings.For(runtime);
        // Replaces the runtime's registered settings. A load already waiting keeps the latency it
        // started with, but its rates and mode are read when it answers, so new ones apply to it.
        set => runtime.SetService(value);
    }

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }

    public SdkConfiguration? Configuration { get; private set; }

    public string? SdkKey { get; private set; }

    /// <summary>How many load requests reached the network, per unit (also those ignored while one was loading).</summary>
    public IReadOnlyDictionary<string, int> LoadRequests => loadRequests;

    private readonly Dictionary<string, int> loadRequests = new(StringComparer.Ordinal);

    /// <summary>Units shown so far, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>
    /// Heights taken by the views at the top and bottom edges, in the same units as the view sizes;
    /// UpdateInsets recomputes both after a redraw.
    /// </summary>
    public (float Top, float Bottom) ViewInsets { get; private set; }

    private HouseAdOverlay Overlay => HouseAdOverlay.Current;

    /// <summary>
    /// Callbacks go through this scheduler even with a delay of 0, so a caller gets control back
    /// before its handlers run.
    /// </summary>
    private SdkCallbacks Later => SdkCallbacks.For(runtime);

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void InitializeSdk()
    {
        if (IsInitialized || initializing)
        {
            return;
        }

        initializing = true;
        Later.After(0.3f, "the house network's start", () =>
        {
            // The flag and the configuration are set before the event, so a handler can call Load
            // straight away and have it accepted.
            IsInitialized = true;
            Configuration = new SdkConfiguration("US");
            OnSdkInitializedEvent?.Invoke(Configuration);
        });
    }

    public FullScreenCallbacks Callbacks(AdChannel channel) => fullScreen[channel];

    public ViewCallbacks Callbacks(ViewChannel channel) => viewCallbacks[channel];

    public void Load(AdChannel channel, string adUnitId)
    {
        var slot = SlotFor(adUnitId, FormatOf(channel));
        slot.Channel = channel;
        // Counted ahead of the checks below, so requests that are refused or joined to another are
        // included.
        Count(adUnitId);
        if (!IsInitialized)
        {
            // The slot stays Empty here, so the same unit can be asked again once the network has
            // started.
            Later.After(0, "a house load before the start", () => fullScreen[channel].LoadFailed(adUnitId, new ErrorInfo(ErrorCode.Unspecified, "The SDK has not been initialised")));
            return;
        }

        // A unit whose advert is playing keeps its state and loads into the queue instead, which
        // holds one successor at most.
        if (slot.State == SlotState.Showing && slot.Queued == SlotState.Empty)
        {
            slot.Queued = SlotState.Loading; // the next advert loads while this one plays
        }
        else if (slot.State == SlotState.Empty)
        {
            slot.State = SlotState.Loading;
        }
        else
        {
            // A joined request gets no answer of its own; the callbacks fire once for the load
            // under way.
            return; // already loading or loaded: the request joins the one under way
        }

        var format = Settings.Format(slot.Format);
        Later.After(format.LatencySeconds, "a house advert's load answer", () =>
        {
            // The answer fills the advert on screen's successor while it plays, else the unit itself.
            var queued = slot.State == SlotState.Showing;
            var ok = Roll(slot.Format, out var error);
            if (ok)
            {
                var creative = NextCreative();
                // The promotion is passed in because slot.Creative may still be the one on screen.
                var info = InfoFor(slot, 0, creative);
                if (queued)
                {
                    (slot.Queued, slot.QueuedCreative, slot.QueuedInfo) = (SlotState.Ready, creative, info);
                }
                else
                {
                    (slot.State, slot.Creative, slot.Info) = (SlotState.Ready, creative, info);
                }

                // Raised for a queued successor too, although IsReady stays false for the unit
                // until the playing advert closes.
                fullScreen[channel].Loaded(adUnitId, info);
            }
            else
            {
                if (queued)
                {
                    // Emptying the queue lets another Load try again while the advert still plays;
                    // otherwise the close leaves the unit Empty.
                    slot.Queued = SlotState.Empty;
                }
                else
                {
                    slot.State = SlotState.Empty;
                }

                fullScreen[channel].LoadFailed(adUnitId, error!);
            }
        });
    }

    public bool IsReady(AdChannel channel, string adUnitId) =>
        slots.TryGetValue(adUnitId, out var slot) && slot.State == SlotState.Ready;

    public void Show(AdChannel channel, string adUnitId, string? placement = null, string? customData = null)
    {
        var callbacks = fullScreen[channel];
        // Also refuses a unit that is on screen, whatever its queue holds. An id never seen before
        // gets a slot in the delayed callback, so that the failure can carry an AdInfo.
        if (!slots.TryGetValue(adUnitId, out var slot) || slot.State != SlotState.Ready || slot.Info is null)
        {
            Later.After(0, "a house display failure", () => callbacks.DisplayFailed(adUnitId, new ErrorInfo(ErrorCode.FullscreenAdNotReady, "The advert is not ready"), InfoFor(SlotFor(adUnitId, FormatOf(channel)), 0)));
            return;
        }

        var info = slot.Info;
        // The slot is left Ready, so the loaded advert can be shown after the other one closes.
        if (Overlay.IsShowingFullScreen)
        {
            Later.After(0, "a house display failure", () => callbacks.DisplayFailed(adUnitId, new ErrorInfo(ErrorCode.FullscreenAdAlreadyShowing, "Another advert is on screen"), info));
            return;
        }

        var format = Settings.Format(slot.Format);
        // AlwaysFill is tested first and skips the draw, so a forced run neither fails here nor
        // advances the random stream.
        if (Settings.EffectiveMode(runtime.Store) != HouseAdMode.AlwaysFill && random.NextDouble() < format.DisplayFailureRate)
        {
            // A failed display uses up the advert; the unit needs a new Load before the next Show.
            slot.State = SlotState.Empty;
            Later.After(0, "a house display failure", () => callbacks.DisplayFailed(adUnitId, new ErrorInfo(ErrorCode.AdDisplayFailed, "The advert could not be displayed"), info));
            return;
        }

        // Set before the overlay opens, so that a Load arriving from now on goes to the queue.
        slot.State = SlotState.Showing;
        Shown.Add(adUnitId);
        var rewarded = channel != AdChannel.Interstitial;
        // Revenue goes into a separate AdInfo for the revenue callback; the other callbacks get
        // info, whose revenue is 0.
        var paid = InfoFor(slot, Revenue(format));
        // Held in a local because the close handler may replace slot.Creative with the
        // successor's.
        var creative = slot.Creative!;
        // The close handler copies the queue into the unit and then clears it: a queued Ready
        // makes the unit Ready with the new promotion, a queued Loading leaves it Loading with no
        // info until the answer comes, and an empty queue leaves it Empty.
        Overlay.ShowFullScreen(new HouseFullScreen
        {
            Creative = creative,
            Kind = rewarded ? HouseFullScreenKind.Rewarded : HouseFullScreenKind.Interstitial,
            Seconds = format.ShowSeconds,
            OnClicked = () =>
            {
                HouseCreatives.Open(creative);
                Later.After(0, "a house advert's click", () => callbacks.Clicked(adUnitId, info));
            },
            OnWatched = () => Later.After(0, "a house advert's reward", () => callbacks.ReceivedReward(adUnitId, new Reward("coins", 1), info)),
            OnClosed = () =>
            {
                // The successor loaded meanwhile (or still loading) takes the unit's place.
                (slot.State, slot.Creative, slot.Info) = slot.Queued == SlotState.Ready
                    ? (SlotState.Ready, slot.QueuedCreative, slot.QueuedInfo)
                    : (slot.Queued, slot.Creative, null);
                (slot.Queued, slot.QueuedCreative, slot.QueuedInfo) = (SlotState.Empty, null, null);
                SetAppPaused(false);
                Later.After(0, "a house advert's close", () => callbacks.Hidden(adUnitId, info));
            },
        });
        SetAppPaused(true);
        Later.After(0, "a house advert's display", () => callbacks.Displayed(adUnitId, info));
        // Scheduled on its own, so closing the advert within the half second does not cancel the
        // payment.
        Later.After(0.5f, "a house advert's revenue", () => callbacks.RevenuePaid(adUnitId, paid));
    }

    public void CreateView(ViewChannel channel, string adUnitId, AdPosition position)
    {
        var slot = SlotFor(adUnitId, channel == ViewChannel.MRec ? HouseFormat.MRec : HouseFormat.Banner);
        slot.View = channel;
        slot.Position = position;
        slot.Size = channel == ViewChannel.MRec ? MRecSize : BannerSize;
        // A repeated call for a unit that is loading or loaded stores the new position and default
        // size but starts no second load.
        if (slot.State == SlotState.Empty)
        {
            LoadView(slot);
        }
    }

    public void SetViewPosition(string adUnitId, AdPosition position)
    {
        if (slots.TryGetValue(adUnitId, out var slot) && slot.View is not null && slot.Position != position)
        {
            slot.Position = position;
            Redraw(slot);
        }
    }

    public void SetViewWidth(string adUnitId, float width)
    {
        // Rectangles keep their fixed size, and a width that is NaN, infinite, zero or negative is
        // ignored.
        if (slots.TryGetValue(adUnitId, out var slot) && slot.View == ViewChannel.Banner && float.IsFinite(width) && width > 0)
        {
            // The height stays as it was and the width stops at the screen's: asking for 2000 on a
            // screen 1080 wide gives 1080.
            slot.Size = new Vector2(Math.Min(width, runtime.Platform.screenWidth), slot.Size.Y);
            Redraw(slot);
        }
    }

    public void SetViewBackgroundColor(string adUnitId, Color color)
    {
        // The colour is kept in the slot and goes along with each later redraw; a unit without a
        // slot is ignored.
        if (slots.TryGetValue(adUnitId, out var slot))
        {
            slot.Background = color;
            Redraw(slot);
        }
    }

    public void ShowView(string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId, out var slot) || slot.View is null)
        {
            return;
        }

        slot.Visible = true;
        // The refresh came due while the view was hidden, so the old promotion is dropped for a
        // new load. The redraw below then takes the view off the overlay until that load answers,
        // and the impression is paid at that point.
        if (slot.RefreshDue && slot.State == SlotState.Ready)
        {
            slot.RefreshDue = false;
            slot.State = SlotState.Empty;
            LoadView(slot);
        }

        Redraw(slot);
        PayViewImpression(slot);
    }

    public void HideView(string adUnitId)
    {
        if (slots.TryGetValue(adUnitId, out var slot) && slot.View is not null)
        {
            // The promotion stays loaded and the refresh timer keeps running, so showing the view
            // again before the refresh is due needs no load.
            slot.Visible = false;
            Redraw(slot);
        }
    }

    /// <summary>Whether a view's unit is on screen with a promotion in it.</summary>
    public bool IsViewShowing(string adUnitId) => slots.TryGetValue(adUnitId, out var s) && s.Visible && s.State == SlotState.Ready;

    private void LoadView(Slot slot)
    {
        Count(slot.Id);
        slot.State = SlotState.Loading;
        // Each load takes a new number, and a waiting answer or refresh that finds a different one
        // gives up. For example, if load 1 fails and CreateView starts load 2, the retry timer of
        // load 1 sees 2 and stops, which leaves one refresh chain per view.
        var generation = ++slot.Generation;
        var callbacks = viewCallbacks[slot.View!.Value];
        Later.After(Settings.Format(slot.Format).LatencySeconds, "a house view's load answer", () =>
        {
            if (generation != slot.Generation)
            {
                return;
            }

            if (Roll(slot.Format, out var error))
            {
                slot.State = SlotState.Ready;
                slot.Creative = NextCreative();
                slot.Info = InfoFor(slot, 0);
                // Each promotion earns one impression, so a fresh one may be paid again.
                slot.Paid = false;
                // The handler runs before the drawing, so a ShowView or HideView made inside it
                // already counts in the two calls below; Paid stops a second payment.
                callbacks.Loaded(slot.Id, slot.Info);
                Redraw(slot);
                PayViewImpression(slot);
            }
            else
            {
                slot.State = SlotState.Empty;
                callbacks.LoadFailed(slot.Id, error!);
            }

            // A view refreshes (or, after a failure, tries again) on its own, as a phone SDK's does.
            Later.After(Settings.RefreshSeconds, "a house view's refresh", () =>
            {
                // The interval counts from the load's answer, so two refreshes lie one latency
                // plus RefreshSeconds apart.
                if (generation != slot.Generation)
                {
                    return;
                }

                // A hidden view with a promotion waits for ShowView instead of spending loads
                // nobody sees; one whose load failed tries again even while hidden.
                if (slot.Visible || slot.State == SlotState.Empty)
                {
                    // Nothing is redrawn at this point, so the overlay goes on drawing the
                    // previous promotion while the next one loads.
                    slot.State = SlotState.Empty;
                    LoadView(slot);
                }
                else
                {
                    slot.RefreshDue = true;
                }
            });
        });
    }

    private void PayViewImpression(Slot slot)
    {
        // Called both when a view is shown and when its load answers, so whichever happens last
        // triggers the payment. Hiding and showing the same promotion again pays nothing.
        if (!slot.Visible || slot.State != SlotState.Ready || slot.Paid)
        {
            return;
        }

        slot.Paid = true;
        var paid = InfoFor(slot, Revenue(Settings.Format(slot.Format)));
        var callbacks = viewCallbacks[slot.View!.Value];
        Later.After(0.5f, "a house view's revenue", () => callbacks.RevenuePaid(slot.Id, paid));
    }

    private void Redraw(Slot slot)
    {
        // Full-screen units have no view channel and are drawn through Show instead.
        if (slot.View is null)
        {
            return;
        }

        var overlay = Overlay;
        // The overlay gets a complete new description each time, so any change to the slot is
        // applied by calling this again; a view that is hidden or has nothing ready is removed.
        if (slot.Visible && slot.State == SlotState.Ready && slot.Creative is { } creative)
        {
            var channel = slot.View.Value;
            var id = slot.Id;
            overlay.SetView(new HouseView(slot.Id, channel == ViewChannel.MRec, slot.Position, slot.Size, slot.Background, creative,
                () =>
                {
                    HouseCreatives.Open(creative);
                    Later.After(0, "a house view's click", () => viewCallbacks[channel].Clicked(id, slot.Info!));
                }));
        }
        else
        {
            overlay.RemoveView(slot.Id);
        }

        UpdateInsets();
    }

    private void UpdateInsets()
    {
        float top = 0, bottom = 0;
        foreach (var s in slots.Values)
        {
            if (s.View is null || !s.Visible || s.State != SlotState.Ready)
            {
                continue;
            }

            // An anchor height of 1 is the top edge and 0 the bottom; views in between reserve no
            // space. Views at the same edge count by the tallest, not the sum: a banner and a
            // rectangle at the top give the rectangle's height.
            var y = HouseAdOverlay.AnchorOf(s.Position).Y;
            if (y >= 1)
            {
                top = Math.Max(top, s.Size.Y);
            }
            else if (y <= 0)
            {
                bottom = Math.Max(bottom, s.Size.Y);
            }
        }

        ViewInsets = (top, bottom);
    }

    private void SetAppPaused(bool paused)
    {
        if (Settings.PauseAppWhileShowing)
        {
            runtime.SetPaused(paused);
        }
    }

    /// <summary>Decides a load: true with an advert, false with the error to report.</summary>
    private bool Roll(HouseFormat format, out ErrorInfo? error)
    {
        var f = Settings.Format(format);
        // The forced modes return before any draw, so they leave the random stream where it was.
        // Off fails like AlwaysFail; any other mode goes on to the rates.
        switch (Settings.EffectiveMode(runtime.Store))
        {
            case HouseAdMode.AlwaysFill:
                error = null;
                return true;
            case HouseAdMode.AlwaysFail:
            case HouseAdMode.Off:
                error = new ErrorInfo(ErrorCode.NetworkError, "The house network could not be reached");
                return false;
        }

        // The failure rate is applied first and the fill rate only to what remains: with 0.1 and
        // 0.9, about 10% fail, 9% find no advert and 81% fill. Draws are below 1, so a rate of 0
        // never fails and a rate of 1 always does.
        if (random.NextDouble() < f.FailureRate)
        {
            // A second draw splits failures evenly between the two error codes; it is made only on
            // a failure.
            error = new ErrorInfo(random.NextDouble() < 0.5 ? ErrorCode.NetworkError : ErrorCode.NetworkTimeout, "The house network did not answer in time");
            return false;
        }

        if (random.NextDouble() >= f.FillRate)
        {
            error = new ErrorInfo(ErrorCode.NoFill, "No house advert to fill this request");
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// The eCPM is the price of a thousand impressions, varied by a factor from 0.6 up to 1.4: an
    /// eCPM of 10 pays between 0.006 and 0.014, on average 0.01.
    /// </summary>
    private double Revenue(HouseFormatSettings format) => Math.Round(format.Ecpm / 1000.0 * (0.6 + (0.8 * random.NextDouble())), 6);

    private HouseCreative NextCreative()
    {
        var all = HouseCreatives.For(runtime);
        // Takes the promotions in turn across all formats, so with three of them the picks run 0,
        // 1, 2, 0. The list must hold at least one, as a remainder by zero throws.
        return all[creativeTurn++ % all.Count];
    }

    /// <summary>
    /// The explicit creative wins over the slot's own; with neither, the last field is an empty
    /// string.
    /// </summary>
    private static AdInfo InfoFor(Slot slot, double revenue, HouseCreative? creative = null) => new(
        slot.Id,
        slot.Format switch
        {
            HouseFormat.Interstitial => "INTER",
            HouseFormat.Rewarded => "REWARDED",
            HouseFormat.RewardedInterstitial => "REWARDED_INTER",
            HouseFormat.MRec => "MREC",
            _ => "BANNER",
        },
        NetworkName,
        revenue,
        "exact",
        (creative ?? slot.Creative)?.Title ?? "");

    private void Count(string unit) => loadRequests[unit] = loadRequests.GetValueOrDefault(unit) + 1;

    /// <summary>
    /// The format counts only when the slot is created; for a known unit the argument is ignored.
    /// </summary>
    private Slot SlotFor(string unit, HouseFormat format)
    {
        if (!slots.TryGetValue(unit, out var slot))
        {
            slot = new Slot(unit, format);
            slots[unit] = slot;
        }

        return slot;
    }

    private static HouseFormat FormatOf(AdChannel channel) => channel switch
    {
        AdChannel.Rewarded => HouseFormat.Rewarded,
        AdChannel.RewardedInterstitial => HouseFormat.RewardedInterstitial,
        _ => HouseFormat.Interstitial,
    };

    /// <summary>
    /// Empty has to stay first: it is the default value, and new slots rely on it for both State
    /// and Queued. A view drawn on screen stays Ready; Showing is set by Show for full-screen
    /// adverts.
    /// </summary>
    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    private sealed class Slot(string id, HouseFormat format)
    {
        public string Id { get; } = id;

        public HouseFormat Format { get; } = format;

        public AdChannel? Channel { get; set; }

        /// <summary>
        /// Null until CreateView is called; the view methods use that to leave full-screen units
        /// alone.
        /// </summary>
        public ViewChannel? View { get; set; }

        public SlotState State { get; set; }

        /// <summary>The advert loading or loaded while the unit's advert is on screen (Empty, Loading or Ready).</summary>
        public SlotState Queued { get; set; }

        public HouseCreative? QueuedCreative { get; set; }

        public AdInfo? QueuedInfo { get; set; }

        /// <summary>
        /// Describes the loaded advert with a revenue of 0; the paid amount travels in a separate
        /// AdInfo.
        /// </summary>
        public AdInfo? Info { get; set; }

        public HouseCreative? Creative { get; set; }

        public AdPosition Position { get; set; }

        public Vector2 Size { get; set; }

        public Color? Background { get; set; }

        public bool Visible { get; set; }

        public bool Paid { get; set; }

        /// <summary>
        /// Set when a refresh falls due on a hidden view, and cleared by the ShowView that acts on
        /// it.
        /// </summary>
        public bool RefreshDue { get; set; }

        public int Generation { get; set; }
    }
}
