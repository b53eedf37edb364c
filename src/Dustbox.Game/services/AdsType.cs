/*
 * Selects which network call AdsMgr makes; an undefined value calls nothing and counts as not
 * loaded.
 */
namespace Dustbox.Game.Services;

/// <summary>Ad formats.</summary>
public enum AdsType
{
    Banner = 0,
    Interstitial = 1,
    RewardVideo = 2,
}
