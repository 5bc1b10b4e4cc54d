using Tessary.Engine;

namespace Tessary.Game.Ads;

// The rewarded requests of the screens: the one request in flight, waiting for its advert or with its advert on
// screen, and its outcome when that advert ends.
public partial class AdController
{
    /// <summary>Real seconds a request waits for an advert that is still loading before it says none is there.</summary>
    public const float RewardedWaitSeconds = 4f;

    private RewardedRequest? rewardRequest;
    private bool rewardOnScreen;
    private float rewardWaitLeft;

    /// <summary>The request whose advert is loading or on screen, or null.</summary>
    public RewardedRequest? PendingReward => rewardRequest;

    /// <summary>Whether the pending request is still waiting for its advert to load.</summary>
    public bool IsWaitingForReward => rewardRequest is not null && !rewardOnScreen;

    /// <summary>
    /// Plays a rewarded advert for <paramref name="request"/> and settles it when the advert ends. With none loaded
    /// yet, the request waits for the load under way (up to <see cref="RewardedWaitSeconds"/>, with a waiting line
    /// on screen) and plays it then; a failed load, or none in time, tells the player that there is no video.
    /// A newer request takes the place of one still waiting.
    /// </summary>
    public void ShowRewarded(RewardedRequest request)
    {
        if (rewardOnScreen)
        {
            // Only one advert can be on screen; the player cannot reach a paid button under it anyway.
            request.Unavailable();
            return;
        }

        if (rewardRequest is { } waiting)
        {
            waiting.Withdrawn();
        }

        rewardRequest = request;
        if (!Configured(RewardedAdUnitId))
        {
            EndRewardWait();
            TakeRewardRequest()?.Unavailable();
            return;
        }

        if (IsReady(RewardedFormat))
        {
            PlayRewarded();
            return;
        }

        Debug.Log($"-------- {RewardedFormat.Name} Ad is not ready yet --------");
        rewardWaitLeft = RewardedWaitSeconds;
        AdMessage.ShowWaiting(Wording.Of(RewardRequestManager.LoadingKey));
        Load(RewardedFormat);
    }

    protected override void Update()
    {
        if (!IsWaitingForReward)
        {
            return;
        }

        if (!rewardRequest!.OwnerAlive)
        {
            EndRewardWait();
            TakeRewardRequest()?.Abandoned();
            return;
        }

        rewardWaitLeft -= Time.unscaledDeltaTime;
        if (rewardWaitLeft <= 0)
        {
            Debug.Log("-------- The rewarded advert did not load in time --------");
            RewardUnavailable();
        }
    }

    /// <summary>A rewarded advert loaded: a request waiting for it plays it now.</summary>
    private void OnRewardedLoaded()
    {
        if (IsWaitingForReward && IsReady(RewardedFormat))
        {
            PlayRewarded();
        }
    }

    /// <summary>A rewarded load failed: a request waiting for it has no video.</summary>
    private void OnRewardedLoadFailed()
    {
        if (IsWaitingForReward)
        {
            RewardUnavailable();
        }
    }

    private void PlayRewarded()
    {
        EndRewardWait();
        if (!rewardRequest!.OwnerAlive)
        {
            TakeRewardRequest()?.Abandoned();
            return;
        }

        rewardOnScreen = true;
        ShowFullScreen(RewardedFormat);
    }

    /// <summary>No advert for the pending request: the facade's no-advert event, then the request's own answer.</summary>
    private void RewardUnavailable()
    {
        EndRewardWait();
        NoAdAvailable();
        TakeRewardRequest()?.Unavailable();
    }

    private RewardedRequest? TakeRewardRequest()
    {
        var request = rewardRequest;
        rewardRequest = null;
        rewardOnScreen = false;
        return request;
    }

    private void EndRewardWait()
    {
        if (rewardRequest is not null && !rewardOnScreen)
        {
            AdMessage.EndWaiting();
        }
    }
}
