namespace Dustbox.Engine.Runtime;

/// <summary>Operating-system services the game may ask for. Hosts provide one; headless runs record the requests.</summary>
public interface IPlatform
{
    /// <summary>True when any network (carrier data or local) is reachable.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Opens an absolute http or https address in the system browser; anything else is refused.</summary>
    /// <returns>True when the request was handed to the system.</returns>
    bool OpenUrl(string url);

    /// <summary>Switches full-screen mode.</summary>
    void SetFullScreen(bool fullScreen);
}
