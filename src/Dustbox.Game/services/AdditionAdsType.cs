namespace Dustbox.Game.Services;

/// <summary>Sub-kind of an ad request. Every caller passes <see cref="General"/>; the mediation network ignores it.</summary>
public enum AdditionAdsType
{
    General = 0,
    BannerPauseGame = 1,
}
