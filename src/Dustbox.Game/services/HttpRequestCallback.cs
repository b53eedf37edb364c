namespace Dustbox.Game.Services;

/// <summary>How an HTTP request ended.</summary>
public enum HttpRequestCallback
{
    Success = 0,

    /// <summary>A connection error, a time-out, a refused address or an HTTP error status.</summary>
    Error = 1,
}
