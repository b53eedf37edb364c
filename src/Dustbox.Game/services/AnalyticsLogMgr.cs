using Dustbox.Game.Core;
using Dustbox.Game.Services.Adapters;

namespace Dustbox.Game.Services;

/// <summary>
/// Named game events and ad-revenue reports, sent to the analytics and attribution services of
/// the current run (<see cref="GameContext.services"/>); outside a run there is no one to tell.
/// </summary>
public static class AnalyticsLogMgr
{
    public const string CURRENCY = "USD";

    private static ServiceAdapters? Services => GameContext.Current?.services;

    public static void AnalyticsLogEvent(string customEventName) => Services?.Analytics.LogEvent(customEventName);

    public static void AnalyticsLogEvent(string customEventName, IReadOnlyList<AnalyticsParameter> paras) =>
        Services?.Analytics.LogEvent(customEventName, paras);

    public static void EngineCustomEvent(string customEventName) => Services?.Analytics.EngineCustomEvent(customEventName);

    public static void EngineCustomEvent(string customEventName, IReadOnlyDictionary<string, object> eventData) =>
        Services?.Analytics.EngineCustomEvent(customEventName, eventData);

    /// <summary>Sends the impression's revenue to the attribution SDK as an ad-revenue record.</summary>
    public static void AttributionTrackRevenue(AdInfo _adInfo)
    {
        ArgumentNullException.ThrowIfNull(_adInfo);
        Services?.Attribution.TrackAdRevenue(new AdRevenueRecord(
            AdsConfig.ATTRIBUTION_SOURCE,
            _adInfo.Revenue,
            CURRENCY,
            _adInfo.NetworkName,
            _adInfo.AdUnitIdentifier,
            _adInfo.Placement));
    }

    /// <summary>Logs "ad_impression" with ad_platform, ad_source, ad_unit_name, ad_format, value and currency, in that order.</summary>
    public static void AnalyticsTrackRevenue(AdInfo impressionData)
    {
        ArgumentNullException.ThrowIfNull(impressionData);
        AnalyticsParameter[] paras =
        [
            AnalyticsParameter.Of("ad_platform", AdsConfig.ANALYTICS_AD_PLATFORM),
            AnalyticsParameter.Of("ad_source", impressionData.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", impressionData.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", impressionData.AdFormat),
            AnalyticsParameter.Of("value", impressionData.Revenue),
            AnalyticsParameter.Of("currency", CURRENCY),
        ];
        Services?.Analytics.LogEvent("ad_impression", paras);
    }
}
