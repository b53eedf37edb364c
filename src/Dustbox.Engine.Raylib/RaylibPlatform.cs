using System.Diagnostics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Operating-system services of the windowed game: network reachability, opening a web address in
/// the system browser (never through a shell), and full-screen requests applied by the host.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private readonly NetworkStatus? _network;
    private readonly bool _windowed;

    /// <param name="windowed">Keep the window: the game's full-screen requests are ignored.</param>
    /// <param name="offline">
    /// Report no network, whatever the machine has: a scripted or recorded run must not depend on
    /// the network being there (it starts the store and the ads), just as a headless run does not.
    /// </param>
    internal RaylibPlatform(bool windowed, bool offline = false)
    {
        _windowed = windowed;
        _network = offline ? null : new NetworkStatus();
    }

    /// <summary>Where refusals and failures are reported; the host points it at the runtime's log once that exists.</summary>
    internal EngineLog Log { get; set; } = new();

    /// <inheritdoc />
    public bool IsNetworkReachable => _network?.IsAvailable ?? false;

    /// <summary>The full-screen state last asked for; the host applies it between frames.</summary>
    public bool WantsFullScreen { get; internal set; }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryGetOpenable(url, out var openable))
        {
            Log.Warning($"Refused to open '{UrlPolicy.ForLog(url)}': only absolute http and https addresses without control characters or inner spaces are opened.");
            return false;
        }

        url = openable;

        var start = BrowserCommand(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    /// <inheritdoc />
    public void SetFullScreen(bool fullScreen)
    {
        // A player who asked for a window keeps it; only F11 switches then.
        if (!_windowed)
        {
            WantsFullScreen = fullScreen;
        }
    }

    /// <inheritdoc />
    public void Dispose() => _network?.Dispose();

    /// <summary>The browser launch for this system, the address passed as a single argument.</summary>
    internal static ProcessStartInfo BrowserCommand(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            start = new ProcessStartInfo("open");
        }
        else
        {
            start = new ProcessStartInfo("xdg-open");
        }

        start.ArgumentList.Add(url);
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        return start;
    }
}
