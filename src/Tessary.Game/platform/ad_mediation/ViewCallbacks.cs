/*
 * Pairs each public event with an internal method that raises it, so code outside the assembly can
 * subscribe but not fire a callback; handlers run one after another inside the raising call.
 */
namespace Tessary.Game.Platform.AdMediation;

/// <summary>The callbacks of one view channel (banners or the medium rectangle), on the main thread.</summary>
public sealed class ViewCallbacks
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, ErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>
    /// Without a subscriber the event is null and the call does nothing.
    /// </summary>
    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);

    internal void LoadFailed(string unit, ErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);

    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);

    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}
