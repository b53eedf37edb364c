namespace Dustbox.Game.Services;

/// <summary>
/// Ad-unit identifiers of the mediation and direct networks. The mediation SDK key is not kept here:
/// it is a credential, read from the settings ("mediation_sdk_key") or the environment
/// (DUSTBOX_MEDIATION_SDK_KEY) by <see cref="ServicesSettings.MediationSdkKey"/>.
/// </summary>
public static class AdsConfig
{
    public const string MEDIATION_INTER_ANDROID = "4f1a9c03b7d2e865";
    public const string MEDIATION_REWARD_ANDROID = "9b2e4d71c0a3f658";
    public const string MEDIATION_BANNER_ANDROID = "c7d05e2a19b8f346";
    public const string MEDIATION_REWARD_INTER_ANDROID = "";
    public const string MEDIATION_MREC_ANDROID = "";

    public const string MEDIATION_INTER_IOS = "1e8b6f40d9c2a753";
    public const string MEDIATION_REWARD_IOS = "a03c9d58e1b7f264";
    public const string MEDIATION_BANNER_IOS = "5d2f7a91c4e0b386";
    public const string MEDIATION_REWARD_INTER_IOS = "";
    public const string MEDIATION_MREC_IOS = "";

    public const string DIRECT_APP_ID_ANDROID = "direct-app-android-0001";
    public const string DIRECT_BANNER_ANDROID = "direct-banner-android-0001";
    public const string DIRECT_INTER_ANDROID = "direct-inter-android-0001";
    public const string DIRECT_REWARD_ANDROID = "direct-reward-android-0001";
    public const string DIRECT_BANNER_PAUSE_ANDROID = "direct-banner-pause-android-0001";

    public const string DIRECT_APP_ID_IOS = "direct-app-ios-0001";
    public const string DIRECT_BANNER_IOS = "direct-banner-ios-0001";
    public const string DIRECT_INTER_IOS = "direct-inter-ios-0001";
    public const string DIRECT_REWARD_IOS = "direct-reward-ios-0001";
    public const string DIRECT_BANNER_PAUSE_IOS = "direct-banner-pause-ios-0001";

    /// <summary>What the analytics event "ad_impression" names as "ad_platform".</summary>
    public const string ANALYTICS_AD_PLATFORM = "mediation";

    /// <summary>The attribution SDK's source text for revenue from the mediation platform.</summary>
    public const string ATTRIBUTION_SOURCE = "mediation_sdk";
}
