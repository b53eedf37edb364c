namespace Dustbox.Game.Services;

/// <summary>The ad networks behind <see cref="AdsMgr"/>. Every caller names <see cref="MediationAds"/>.</summary>
public enum AdsNetwork
{
    DirectAds = 0,
    MediationAds = 1,
}
