using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// One rewarded request: what it pays for, who asked, and what happens when its advert ends. The advert layer
/// holds it until then and settles it exactly once, with one of three outcomes. The player always hears how it
/// went: a closed-early advert and a missing one each say so in a short message before the caller's own answer
/// runs. A reward whose <see cref="Owner"/> is gone by then (its screen was left) is dropped with a log line.
/// </summary>
public sealed class RewardedRequest(RewardPlacement placement, Component? owner, Action onRewarded, Action? onClosedEarly = null, Action? onUnavailable = null)
{
    private bool settled;

    public RewardPlacement Placement { get; } = placement;

    /// <summary>The screen that asked; null for a reward that must be paid whatever screen is up.</summary>
    public Component? Owner { get; } = owner;

    /// <summary>Whether the screen that asked is still there (always, for a request without an owner).</summary>
    public bool OwnerAlive => Owner is null || Owner.IsAlive();

    /// <summary>Whether the request has had its outcome.</summary>
    public bool Settled => settled;

    /// <summary>The advert was watched to its end: the reward is paid to the screen that asked, if it is still there.</summary>
    public void Rewarded()
    {
        if (!Settle())
        {
            return;
        }

        if (!OwnerAlive)
        {
            Dropped();
            return;
        }

        onRewarded();
    }

    /// <summary>The advert was closed before its end: nothing is paid, and the player is told why.</summary>
    public void ClosedEarly()
    {
        if (!Settle())
        {
            return;
        }

        AdMessage.Show(Wording.Of(RewardRequestManager.ClosedEarlyKey));
        if (OwnerAlive)
        {
            onClosedEarly?.Invoke();
        }
    }

    /// <summary>No advert could be had (none loaded in time, or it failed to show): the player is told so.</summary>
    public void Unavailable()
    {
        if (Settle())
        {
            Debug.Log("No rewareded Ad available");
            Tell(RewardRequestManager.NoVideoKey);
        }
    }

    /// <summary>The game runs without its advert layer: no video can pay for anything, and the button says so.</summary>
    public void NoAdvertLayer()
    {
        if (Settle())
        {
            Debug.Log("-------- No advert layer: the rewarded request cannot be offered --------");
            Tell(RewardRequestManager.NoAdvertsKey);
        }
    }

    /// <summary>A newer request took the place of this one before its advert came: it ends without a word.</summary>
    public void Withdrawn() => Settle();

    /// <summary>The screen that asked went away before an advert came: the request ends without a word on screen.</summary>
    public void Abandoned()
    {
        if (Settle())
        {
            Dropped();
        }
    }

    private void Tell(string messageKey)
    {
        AdMessage.Show(Wording.Of(messageKey));
        if (OwnerAlive)
        {
            onUnavailable?.Invoke();
        }
    }

    private bool Settle()
    {
        if (settled)
        {
            return false;
        }

        settled = true;
        return true;
    }

    private void Dropped() =>
        Debug.LogWarning($"Reward {(int)Placement} dropped: the screen that asked for it is no longer there");
}
