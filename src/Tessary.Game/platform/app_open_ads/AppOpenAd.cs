namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>
/// One loaded app-open advert: shown once, it reports opened, impression, paid and closed (or failed to
/// present) through its events, on the main thread.
/// </summary>
public abstract class AppOpenAd
{
    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdImpressionRecorded;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>The unit the advert was loaded for.</summary>
    public abstract string AdUnitId { get; }

    public abstract ResponseInfo GetResponseInfo();

    /// <summary>Puts the advert on screen.</summary>
    public abstract void Show();

    protected void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    protected void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);

    protected void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    protected void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    protected void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
