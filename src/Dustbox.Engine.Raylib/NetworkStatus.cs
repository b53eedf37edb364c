using System.Net.NetworkInformation;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Whether any network is reachable, read once and refreshed only when the system reports a change,
/// so the game may ask every frame without enumerating interfaces.
/// </summary>
internal sealed class NetworkStatus : IDisposable
{
    private volatile bool _available;

    public NetworkStatus()
    {
        _available = Read();
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
    }

    public bool IsAvailable => _available;

    public void Dispose()
    {
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }

    private static bool Read()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _available = e.IsAvailable;

    private void OnAddressChanged(object? sender, EventArgs e) => _available = Read();
}
