using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

/// <summary>
/// The ad facade: every ad call of the game goes through here to one network. Banners and
/// interstitials are off once remove-ads is bought; rewarded videos stay available.
/// </summary>
public sealed class AdsMgr
{
    public GameMgr gameMgr;

    public Dictionary<AdsNetwork, BaseAds> dictAdsNetwork;

    /// <summary>Builds both networks; the mediation network talks to the run's services (<see cref="GameContext.services"/>).</summary>
    public AdsMgr(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        this.gameMgr = gameMgr;
        dictAdsNetwork = new Dictionary<AdsNetwork, BaseAds>
        {
            [AdsNetwork.DirectAds] = new DirectAds(),
            [AdsNetwork.MediationAds] = new MediationAds(gameMgr, gameMgr.Runtime.State<GameContext>().services),
        };
    }

    /// <summary>The mediation network, for its banner height.</summary>
    public MediationAds Mediation => (MediationAds)dictAdsNetwork[AdsNetwork.MediationAds];

    public void InitAds(AdsNetwork adsNetwork) => dictAdsNetwork[adsNetwork].Init();

    public void RequestAds(AdsNetwork adsNetwork, AdsType adsType, AdditionAdsType additionAdsType)
    {
        var network = dictAdsNetwork[adsNetwork];
        switch (adsType)
        {
            case AdsType.Banner:
                network.RequestBanner(additionAdsType);
                break;
            case AdsType.Interstitial:
                network.RequestInterstitial(additionAdsType);
                break;
            case AdsType.RewardVideo:
                network.RequestRewardvideo(additionAdsType);
                break;
        }
    }

    /// <summary>
    /// Shows an ad if the network has one. <paramref name="callbackReward"/> is the reward action of a
    /// rewarded video (or the close action of an interstitial); it is not run when nothing is shown.
    /// </summary>
    public void ShowAds(AdsNetwork adsNetwork, AdsType adsType, AdditionAdsType additionAdsType, Action? callbackReward = null)
    {
        var network = dictAdsNetwork[adsNetwork];
        switch (adsType)
        {
            case AdsType.RewardVideo:
                network.ShowRewardvideo(additionAdsType, callbackReward);
                break;
            case AdsType.Interstitial:
                if (!gameMgr.prefsMgr.RemoveAds)
                {
                    network.ShowInterstitial(additionAdsType, callbackReward);
                }

                break;
            case AdsType.Banner:
                if (!gameMgr.prefsMgr.RemoveAds)
                {
                    network.ShowBanner(additionAdsType);
                }

                break;
        }
    }

    public void HideBanner(AdsNetwork adsNetwork, AdditionAdsType additionAdsType) => dictAdsNetwork[adsNetwork].HideBanner(additionAdsType);

    public bool CheckAdsLoaded(AdsNetwork adsNetwork, AdsType adsType, AdditionAdsType additionAdsType)
    {
        var network = dictAdsNetwork[adsNetwork];
        return adsType switch
        {
            AdsType.Banner => network.IsBannerLoaded(additionAdsType),
            AdsType.Interstitial => network.IsInterstitialLoaded(additionAdsType),
            AdsType.RewardVideo => network.IsRewardVideoLoaded(additionAdsType),
            _ => false,
        };
    }

    /// <summary>Kept for callers of the old banner refresh; the mediation network refreshes banners itself.</summary>
    public void ReloadBanner(AdsNetwork adsNetwork, AdditionAdsType additionAdsType)
    {
    }
}
