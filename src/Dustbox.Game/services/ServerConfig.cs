namespace Dustbox.Game.Services;

/// <summary>
/// Addresses on the configuration server. The host is deployment configuration
/// (<see cref="ServicesSettings.ServerHost"/>); the paths are fixed. Only the host part can come from
/// the setting: a value with a path, query, fragment or user information is refused, so the setting
/// cannot redirect requests to other documents. Plain http is accepted for loopback hosts only.
/// </summary>
public sealed class ServerConfig
{
    public const string PATH_CONFIG_ANDROID = "/Adc/sandbox_android.json";
    public const string PATH_CONFIG_IOS = "/Adc/sandbox_ios.json";
    public const string PATH_ASSET_BUNDLE = "/AssetBundles/";

    private ServerConfig(Uri baseAddress)
    {
        URL_CONFIG_ANDROID = new Uri(baseAddress, PATH_CONFIG_ANDROID).AbsoluteUri;
        URL_CONFIG_IOS = new Uri(baseAddress, PATH_CONFIG_IOS).AbsoluteUri;
        URL_ASSET_BUNDLE = new Uri(baseAddress, PATH_ASSET_BUNDLE).AbsoluteUri;
    }

    /// <summary>The Android configuration document.</summary>
    public string URL_CONFIG_ANDROID { get; }

    /// <summary>The iOS configuration document.</summary>
    public string URL_CONFIG_IOS { get; }

    /// <summary>Base address of asset bundles; no operation uses it.</summary>
    public string URL_ASSET_BUNDLE { get; }

    /// <summary>
    /// The addresses for <paramref name="host"/>: a host name with an optional port ("cfg.example.com",
    /// "cfg.example.com:8443", https is used) or a base address ("https://cfg.example.com",
    /// "http://127.0.0.1:5000"). Null when <paramref name="host"/> is empty or not acceptable.
    /// </summary>
    public static ServerConfig? FromHost(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            return null;
        }

        host = host.Trim();
        var text = host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host;
        var authority = text[(text.IndexOf("://", StringComparison.Ordinal) + 3)..].TrimEnd('/');
        if (authority.Length == 0 || authority.AsSpan().IndexOfAny("/?#@\\ ") >= 0 ||
            !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            return null;
        }

        var secure = uri.Scheme == Uri.UriSchemeHttps;
        var loopbackHttp = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!(secure || loopbackHttp) || Uri.CheckHostName(uri.IdnHost) == UriHostNameType.Unknown)
        {
            return null;
        }

        return new ServerConfig(new Uri(uri.GetLeftPart(UriPartial.Authority)));
    }
}
