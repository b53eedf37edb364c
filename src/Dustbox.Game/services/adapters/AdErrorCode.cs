namespace Dustbox.Game.Services.Adapters;

/// <summary>Why the mediation network could not load or display an ad. Only the name reaches the log.</summary>
public enum AdErrorCode
{
    Unspecified = 0,
    NoFill = 1,
    AdLoadFailed = 2,
    NetworkError = 3,
    NetworkTimeout = 4,
    NoNetwork = 5,
    FullscreenAdAlreadyShowing = 6,
    FullscreenAdNotReady = 7,
    InvalidConfiguration = 8,
}
