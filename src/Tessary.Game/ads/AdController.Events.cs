/*
 * Routes advert results to listeners through one list per event, all held in a single Callbacks
 * object that is made on first use and kept in a runtime slot. Subscribing and unsubscribing go
 * through the static events, whose accessors add to or remove from the matching list. Raising goes
 * through public instance methods, so a caller needs an AdController although the lists do not
 * belong to it. Each of these methods raises exactly one list and changes no advert state. Nothing
 * is queued or replayed: a listener that joins after a raise has missed it.
 */
using Tessary.Engine;

namespace Tessary.Game.Ads;

// The facade's class-wide callback events: argument-less lists that listeners join while they are enabled.
public partial class AdController
{
    /// <summary>
    /// Each event has its own delegate type, though the signatures are all the same. C# does not
    /// convert one delegate type to another, so a stored bannerLoadingSuccessful cannot be added to
    /// bannerLoadingFailedMethod; a plain parameterless void method can be added to either.
    /// </summary>
    public delegate void bannerLoadingSuccessful();

    public delegate void bannerLoadingFailed();

    public delegate void adaptiveBannerLoadingSuccessful();

    public delegate void adaptiveBannerLoadingFailed();

    /// <summary>
    /// Used by nativeBannerShowMethod, which reports a finished load; despite the name it does not
    /// report a display.
    /// </summary>
    public delegate void nativeBannerShow();

    public delegate void nativeBannerLoadingFailed();

    /// <summary>
    /// The type behind gaveRewardMethod; the delegate and event names differ here, as they do for
    /// NoRewardedAd and noRewardedVideoMethod.
    /// </summary>
    public delegate void rewardedVideoWatched();

    public delegate void cancelRewardedAd();

    public delegate void NoRewardedAd();

    public delegate void reviewDialog();

    public delegate void rewardedAdLoad();

    public delegate void rewardedAdLoadFailed();

    public delegate void rewardedAdShowing();

    public delegate void rewardedAdShowingFailed();

    public delegate void rewardedInterstitialAdLoad();

    public delegate void rewardedInterstitialAdLoadFailed();

    public delegate void rewardedInterstitialAdShowing();

    public delegate void rewardedInterstitialAdShowingFailed();

    /// <summary>
    /// Holds the whole set of lists in one slot instead of one static per event, so all the lists
    /// are replaced together when the slot has no value.
    /// </summary>
    private static readonly RuntimeStatic<Callbacks?> CallbackSlot = new();

    /// <summary>
    /// Every subscribe, unsubscribe and raise reads the set through here, so none of them has to
    /// handle an empty slot. Even a removal or a raise that comes first creates the set, with empty
    /// lists. Don't cache the result in a static field, which would outlive the slot's value.
    /// </summary>
    private static Callbacks Events => CallbackSlot.Value ?? NewCallbacks();

    private static Callbacks NewCallbacks()
    {
        var made = new Callbacks();
        // The set must be stored before it is returned. Otherwise the first subscriber would join
        // a set that nobody else sees: the next read would find null again, make a second set, and
        // a raise would reach 0 listeners instead of 1.
        CallbackSlot.Value = made;
        return made;
    }

    /// <summary>Raised when a banner finished loading.</summary>
    public static event bannerLoadingSuccessful bannerLoadingSuccessfulMethod
    {
        // Custom accessors leave the event without a backing delegate, so it cannot be invoked
        // like an ordinary event, even inside this class; raising has to go through the list of
        // the same name in Callbacks.
        add => Events.bannerLoadingSuccessfulMethod.Add(value);
        // Removal needs a delegate equal to the one added, meaning the same method on the same
        // target. A lambda written out again at the -= is a different delegate.
        remove => Events.bannerLoadingSuccessfulMethod.Remove(value);
    }

    /// <summary>Raised when a banner failed to load.</summary>
    public static event bannerLoadingFailed bannerLoadingFailedMethod
    {
        add => Events.bannerLoadingFailedMethod.Add(value);
        remove => Events.bannerLoadingFailedMethod.Remove(value);
    }

    /// <summary>Raised when an adaptive banner finished loading.</summary>
    public static event adaptiveBannerLoadingSuccessful adaptiveBannerLoadingSuccessfulMethod
    {
        add => Events.adaptiveBannerLoadingSuccessfulMethod.Add(value);
        remove => Events.adaptiveBannerLoadingSuccessfulMethod.Remove(value);
    }

    /// <summary>Raised when an adaptive banner failed to load.</summary>
    public static event adaptiveBannerLoadingFailed adaptiveBannerLoadingFailedMethod
    {
        add => Events.adaptiveBannerLoadingFailedMethod.Add(value);
        remove => Events.adaptiveBannerLoadingFailedMethod.Remove(value);
    }

    /// <summary>Raised when a medium rectangle finished loading.</summary>
    public static event nativeBannerShow nativeBannerShowMethod
    {
        add => Events.nativeBannerShowMethod.Add(value);
        remove => Events.nativeBannerShowMethod.Remove(value);
    }

    /// <summary>Raised when a medium rectangle failed to load.</summary>
    public static event nativeBannerLoadingFailed nativeBannerLoadingFailedMethod
    {
        add => Events.nativeBannerLoadingFailedMethod.Add(value);
        remove => Events.nativeBannerLoadingFailedMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded kind closed after its reward was granted.</summary>
    public static event rewardedVideoWatched gaveRewardMethod
    {
        // Rewarded adverts and rewarded interstitials share this list and the two after it.
        // Listeners get no argument, so they cannot tell from the call which kind it was.
        add => Events.gaveRewardMethod.Add(value);
        remove => Events.gaveRewardMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded kind closed without its reward.</summary>
    public static event cancelRewardedAd cancelRewardedAdMethod
    {
        add => Events.cancelRewardedAdMethod.Add(value);
        remove => Events.cancelRewardedAdMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded kind was asked for while not ready, or failed to display.</summary>
    public static event NoRewardedAd noRewardedVideoMethod
    {
        // Two causes end up in this one list, and the callback does not say which of them
        // occurred.
        add => Events.noRewardedVideoMethod.Add(value);
        remove => Events.noRewardedVideoMethod.Remove(value);
    }

    /// <summary>Raised when the rate menu asks for the rating dialog.</summary>
    public static event reviewDialog reviewDialogMethod
    {
        // Since Callbacks and Events are private, only code inside AdController can raise this
        // list; other classes can only join or leave it.
        add => Events.reviewDialogMethod.Add(value);
        remove => Events.reviewDialogMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded advert finished loading.</summary>
    public static event rewardedAdLoad rewardedAdLoadMethod
    {
        add => Events.rewardedAdLoadMethod.Add(value);
        remove => Events.rewardedAdLoadMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded advert failed to load.</summary>
    public static event rewardedAdLoadFailed rewardedAdLoadFailedMethod
    {
        add => Events.rewardedAdLoadFailedMethod.Add(value);
        remove => Events.rewardedAdLoadFailedMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded advert is displayed.</summary>
    public static event rewardedAdShowing rewardedAdShowingMethod
    {
        add => Events.rewardedAdShowingMethod.Add(value);
        remove => Events.rewardedAdShowingMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded advert failed to display.</summary>
    public static event rewardedAdShowingFailed rewardedAdShowingFailedMethod
    {
        add => Events.rewardedAdShowingFailedMethod.Add(value);
        remove => Events.rewardedAdShowingFailedMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded interstitial finished loading.</summary>
    public static event rewardedInterstitialAdLoad rewardedInterstitialAdLoadMethod
    {
        add => Events.rewardedInterstitialAdLoadMethod.Add(value);
        remove => Events.rewardedInterstitialAdLoadMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded interstitial failed to load.</summary>
    public static event rewardedInterstitialAdLoadFailed rewardedInterstitialAdLoadFailedMethod
    {
        add => Events.rewardedInterstitialAdLoadFailedMethod.Add(value);
        remove => Events.rewardedInterstitialAdLoadFailedMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded interstitial is displayed.</summary>
    public static event rewardedInterstitialAdShowing rewardedInterstitialAdShowingMethod
    {
        add => Events.rewardedInterstitialAdShowingMethod.Add(value);
        remove => Events.rewardedInterstitialAdShowingMethod.Remove(value);
    }

    /// <summary>Raised when a rewarded interstitial failed to display.</summary>
    public static event rewardedInterstitialAdShowingFailed rewardedInterstitialAdShowingFailedMethod
    {
        add => Events.rewardedInterstitialAdShowingFailedMethod.Add(value);
        remove => Events.rewardedInterstitialAdShowingFailedMethod.Remove(value);
    }

    public void BannerAdLoadingSuccessful()
    {
        // nameof yields the event's own name as text, here "bannerLoadingSuccessfulMethod", so
        // renaming the event also changes the label passed to Raise.
        Events.bannerLoadingSuccessfulMethod.Raise(nameof(bannerLoadingSuccessfulMethod));
    }

    public void BannerLoadingFailed()
    {
        Events.bannerLoadingFailedMethod.Raise(nameof(bannerLoadingFailedMethod));
    }

    public void AdaptiveBannerAdLoadingSuccessful()
    {
        // Adaptive banners have separate lists: listeners of bannerLoadingSuccessfulMethod are not
        // called from here.
        Events.adaptiveBannerLoadingSuccessfulMethod.Raise(nameof(adaptiveBannerLoadingSuccessfulMethod));
    }

    public void AdaptiveBannerLoadingFailed()
    {
        Events.adaptiveBannerLoadingFailedMethod.Raise(nameof(adaptiveBannerLoadingFailedMethod));
    }

    public void NativeBannerLoadSuccessful()
    {
        // The method speaks of loading and the list of showing, but they are the same
        // notification; keep this pairing when searching for who raises nativeBannerShowMethod.
        Events.nativeBannerShowMethod.Raise(nameof(nativeBannerShowMethod));
    }

    public void NativeBannerLoadingFailed()
    {
        Events.nativeBannerLoadingFailedMethod.Raise(nameof(nativeBannerLoadingFailedMethod));
    }

    public void GaveReward()
    {
        // Logged before the raise, so this line comes ahead of anything the listeners log, and it
        // appears even when the list is empty.
        Debug.Log("-------- Gave Reward --------");
        Events.gaveRewardMethod.Raise(nameof(gaveRewardMethod));
    }

    public void CancelReward()
    {
        Debug.Log("-------- Reward Skipped --------");
        // Raises only the cancel list. The choice between this and GaveReward is the caller's;
        // neither method checks whether a reward was granted.
        Events.cancelRewardedAdMethod.Raise(nameof(cancelRewardedAdMethod));
    }

    public void NoAdAvailable()
    {
        Debug.Log("-------- No Rewarded Ad Available --------");
        Events.noRewardedVideoMethod.Raise(nameof(noRewardedVideoMethod));
    }

    public void RewardedAdLoaded()
    {
        Events.rewardedAdLoadMethod.Raise(nameof(rewardedAdLoadMethod));
    }

    public void RewardedAdLoadFailed()
    {
        Events.rewardedAdLoadFailedMethod.Raise(nameof(rewardedAdLoadFailedMethod));
    }

    public void RewardedAdShowing()
    {
        Events.rewardedAdShowingMethod.Raise(nameof(rewardedAdShowingMethod));
    }

    public void RewardedAdShowingFailed()
    {
        // Reaches only the listeners of the showing failure. It does not call NoAdAvailable, so a
        // caller that also wants noRewardedVideoMethod raised must make that call itself.
        Events.rewardedAdShowingFailedMethod.Raise(nameof(rewardedAdShowingFailedMethod));
    }

    public void RewardedInterstitialAdLoaded()
    {
        Events.rewardedInterstitialAdLoadMethod.Raise(nameof(rewardedInterstitialAdLoadMethod));
    }

    public void RewardedInterstitialAdLoadFailed()
    {
        Events.rewardedInterstitialAdLoadFailedMethod.Raise(nameof(rewardedInterstitialAdLoadFailedMethod));
    }

    public void RewardedInterstitialAdShowing()
    {
        Events.rewardedInterstitialAdShowingMethod.Raise(nameof(rewardedInterstitialAdShowingMethod));
    }

    public void RewardedInterstitialAdShowingFailed()
    {
        // Separate from the rewarded advert's failure list, so a listener interested in both kinds
        // has to join both events.
        Events.rewardedInterstitialAdShowingFailedMethod.Raise(nameof(rewardedInterstitialAdShowingFailedMethod));
    }

    /// <summary>The lists of one runtime.</summary>
    private sealed class Callbacks
    {
        /// <summary>
        /// The list is generic over the delegate type and so cannot call its items directly; the
        /// lambda passed in tells it how. It is static because it captures nothing. A new event
        /// needs four matching pieces: a delegate type, a list here, an event with both accessors,
        /// and code that raises it.
        /// </summary>
        public readonly CallbackList<bannerLoadingSuccessful> bannerLoadingSuccessfulMethod = new(static d => d());

        public readonly CallbackList<bannerLoadingFailed> bannerLoadingFailedMethod = new(static d => d());

        public readonly CallbackList<adaptiveBannerLoadingSuccessful> adaptiveBannerLoadingSuccessfulMethod = new(static d => d());

        public readonly CallbackList<adaptiveBannerLoadingFailed> adaptiveBannerLoadingFailedMethod = new(static d => d());

        public readonly CallbackList<nativeBannerShow> nativeBannerShowMethod = new(static d => d());

        public readonly CallbackList<nativeBannerLoadingFailed> nativeBannerLoadingFailedMethod = new(static d => d());

        /// <summary>
        /// Each field carries the name of its event, not of its delegate type, which lets the
        /// accessors and raising methods pair up by name. The types give only partial protection
        /// against a mix-up: adding to the wrong list fails to compile, but raising the wrong one
        /// does not.
        /// </summary>
        public readonly CallbackList<rewardedVideoWatched> gaveRewardMethod = new(static d => d());

        public readonly CallbackList<cancelRewardedAd> cancelRewardedAdMethod = new(static d => d());

        public readonly CallbackList<NoRewardedAd> noRewardedVideoMethod = new(static d => d());

        public readonly CallbackList<reviewDialog> reviewDialogMethod = new(static d => d());

        public readonly CallbackList<rewardedAdLoad> rewardedAdLoadMethod = new(static d => d());

        public readonly CallbackList<rewardedAdLoadFailed> rewardedAdLoadFailedMethod = new(static d => d());

        public readonly CallbackList<rewardedAdShowing> rewardedAdShowingMethod = new(static d => d());

        public readonly CallbackList<rewardedAdShowingFailed> rewardedAdShowingFailedMethod = new(static d => d());

        public readonly CallbackList<rewardedInterstitialAdLoad> rewardedInterstitialAdLoadMethod = new(static d => d());

        public readonly CallbackList<rewardedInterstitialAdLoadFailed> rewardedInterstitialAdLoadFailedMethod = new(static d => d());

        public readonly CallbackList<rewardedInterstitialAdShowing> rewardedInterstitialAdShowingMethod = new(static d => d());

        public readonly CallbackList<rewardedInterstitialAdShowingFailed> rewardedInterstitialAdShowingFailedMethod = new(static d => d());
    }
}
