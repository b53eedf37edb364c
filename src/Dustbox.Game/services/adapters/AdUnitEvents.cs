namespace Dustbox.Game.Services.Adapters;

/// <summary>
/// The events of one ad format (interstitial, rewarded video or banner). The game subscribes;
/// adapters raise them on the main thread. Each handler receives the ad unit identifier first.
/// </summary>
public sealed class AdUnitEvents
{
    public event Action<string, AdInfo>? OnAdLoaded;

    public event Action<string, AdErrorCode>? OnAdLoadFailed;

    public event Action<string, AdErrorCode, AdInfo>? OnAdDisplayFailed;

    public event Action<string, AdInfo>? OnAdDisplayed;

    public event Action<string, AdInfo>? OnAdClicked;

    public event Action<string, AdInfo>? OnAdHidden;

    public event Action<string, AdInfo>? OnAdReceivedReward;

    public event Action<string, AdInfo>? OnAdRevenuePaid;

    public void RaiseLoaded(string adUnitId, AdInfo info) => OnAdLoaded?.Invoke(adUnitId, info);

    public void RaiseLoadFailed(string adUnitId, AdErrorCode error) => OnAdLoadFailed?.Invoke(adUnitId, error);

    public void RaiseDisplayFailed(string adUnitId, AdErrorCode error, AdInfo info) => OnAdDisplayFailed?.Invoke(adUnitId, error, info);

    public void RaiseDisplayed(string adUnitId, AdInfo info) => OnAdDisplayed?.Invoke(adUnitId, info);

    public void RaiseClicked(string adUnitId, AdInfo info) => OnAdClicked?.Invoke(adUnitId, info);

    public void RaiseHidden(string adUnitId, AdInfo info) => OnAdHidden?.Invoke(adUnitId, info);

    public void RaiseReceivedReward(string adUnitId, AdInfo info) => OnAdReceivedReward?.Invoke(adUnitId, info);

    public void RaiseRevenuePaid(string adUnitId, AdInfo info) => OnAdRevenuePaid?.Invoke(adUnitId, info);
}
