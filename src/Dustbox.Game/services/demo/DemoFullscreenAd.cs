namespace Dustbox.Game.Services.Demo;

/// <summary>Which full-screen placeholder the demonstration network is showing.</summary>
public enum DemoFullscreenAd
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
