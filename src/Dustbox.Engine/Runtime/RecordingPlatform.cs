namespace Dustbox.Engine.Runtime;

/// <summary>Platform stand-in for headless runs and tests: records requests, opens nothing.</summary>
public sealed class RecordingPlatform : IPlatform
{
    private readonly List<string> _openedUrls = [];

    /// <inheritdoc />
    public bool IsNetworkReachable { get; set; }

    /// <summary>Addresses the game asked to open.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Last full-screen request.</summary>
    public bool FullScreen { get; private set; }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryGetOpenable(url, out var openable))
        {
            return false;
        }

        _openedUrls.Add(openable);
        return true;
    }

    /// <inheritdoc />
    public void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;
}
