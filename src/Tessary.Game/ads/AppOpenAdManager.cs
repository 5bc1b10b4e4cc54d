namespace Tessary.Game.Ads;

/// <summary>
/// Keeps at most one app-open advert and shows it on request. The loading tiers and the four-hour expiry
/// come with the app-open advert work; until then there is never an advert to show.
/// </summary>
public class AppOpenAdManager
{
    private static readonly Tessary.Engine.RuntimeStatic<AppOpenAdManager?> Slot = new();

    /// <summary>The shared manager, created on first use.</summary>
    public static AppOpenAdManager Instance
    {
        get
        {
            var m = Slot.Value;
            if (m is null)
            {
                m = new AppOpenAdManager();
                Slot.Value = m;
            }

            return m;
        }
    }

    /// <summary>How often a show was asked for (the main menu's first opening of a launch asks once).</summary>
    public int ShowRequests { get; private set; }

    public virtual void ShowAdIfAvailable() => ShowRequests++;
}
