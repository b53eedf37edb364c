namespace Dustbox.Game.Services.Adapters;

/// <summary>Where the mediation network places a banner. The game only uses the bottom centre.</summary>
public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
