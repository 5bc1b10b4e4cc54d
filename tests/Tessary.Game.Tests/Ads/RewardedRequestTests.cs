using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.Tests.Ads;

/// <summary>A rewarded request settles once, with the first outcome; the player hears it even when the screen that asked is gone.</summary>
public class RewardedRequestTests
{
    public static TheoryData<string, bool, string, string?, bool> Outcomes => new()
    {
        // outcomes in order, whether the screen that asked is still there; the answers that ran, the line on screen,
        // whether the reward was dropped with its log line
        { "rewarded,closed,unavailable", true, "paid", null, false },
        { "closed,rewarded", true, "closed", RewardRequestManager.ClosedEarlyKey, false },
        { "unavailable,closed,rewarded", true, "unavailable", RewardRequestManager.NoVideoKey, false },
        { "abandoned,rewarded", true, "", null, true },
        { "rewarded", false, "", null, true },
        { "closed", false, "", RewardRequestManager.ClosedEarlyKey, false },
        { "unavailable", false, "", RewardRequestManager.NoVideoKey, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_request_hears_only_its_first_outcome(string outcomes, bool ownerAlive, string answered, string? shown, bool dropped)
    {
        using var host = AdHost.Bare(AdHost.Network());
        var owner = new GameObject("Screen").AddComponent<Marker>();
        var ran = new List<string>();
        var request = new RewardedRequest(RewardPlacement.Hint, owner, () => ran.Add("paid"), () => ran.Add("closed"), () => ran.Add("unavailable"));
        if (!ownerAlive)
        {
            EngineObject.DestroyImmediate(owner.gameObject);
        }

        foreach (var outcome in outcomes.Split(','))
        {
            switch (outcome)
            {
                case "rewarded": request.Rewarded(); break;
                case "closed": request.ClosedEarly(); break;
                case "unavailable": request.Unavailable(); break;
                default: request.Abandoned(); break;
            }
        }

        Assert.True(request.Settled);
        Assert.Equal(answered, string.Join(",", ran));
        Assert.Equal(shown, AdMessage.ShowingKey);
        Assert.Equal(dropped ? 1 : 0, host.CountLogged("Reward 1 dropped: the screen that asked for it is no longer there"));
    }

    private sealed class Marker : GameBehaviour;
}
