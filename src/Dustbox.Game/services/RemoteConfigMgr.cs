using System.Diagnostics.CodeAnalysis;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;

namespace Dustbox.Game.Services;

/// <summary>
/// The two configuration records (Android and iOS) with their built-in defaults, refreshed on request
/// from the configuration server. Every reader uses <see cref="Android_config"/>, whatever the platform.
/// A failed download or a malformed document is logged and leaves the record in force unchanged.
/// </summary>
public sealed class RemoteConfigMgr
{
    public GameMgr gameMgr;

    public RemoteConfigMgr(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        this.gameMgr = gameMgr;
        LoadDefaultConfig();
    }

    public ModelConfigGameServer Android_config { get; private set; }

    public ModelConfigGameServer Ios_config { get; private set; }

    /// <summary>The last <see cref="UpdateConfig"/>'s requests; complete when none is in flight.</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    /// <summary>Size and time bounds of each document request; tests shorten the time.</summary>
    internal TransferLimits DocumentLimits { get; set; } = TransferLimits.ConfigDocument;

    private static GameRuntime Runtime => GameRuntime.Current;

    /// <summary>Replaces both records by new records holding the defaults.</summary>
    [MemberNotNull(nameof(Android_config), nameof(Ios_config))]
    public void LoadDefaultConfig()
    {
        Android_config = ModelConfigGameServer.CreateDefault(ios: false);
        Ios_config = ModelConfigGameServer.CreateDefault(ios: true);
    }

    public ModelConfigGameServer GetConfigPlatform() => Android_config;

    /// <summary>
    /// Requests both documents from the configured server; each one that arrives and parses replaces
    /// its record wholesale (absent members become 0 or no text) and is cached as raw text in the
    /// settings. A document that is not valid UTF-8 or names a member twice changes nothing; a
    /// number outside its field's range keeps that field's built-in value, with one warning. With no server host configured nothing is requested. A document over 64 KB, a
    /// redirect to another server or a slow answer is a failure that changes nothing. The returned
    /// task (also <see cref="Pending"/>) ends once both results are queued for the main thread (the
    /// records change there, at the start of a frame). The hub calls this once at start-up.
    /// </summary>
    public Task UpdateConfig()
    {
        var host = ServicesSettings.ServerHost(Runtime);
        if (host.Length == 0)
        {
            Runtime.Log.Info("Remote configuration: no server host configured, keeping the current configuration");
            return Task.CompletedTask;
        }

        var server = ServerConfig.FromHost(host);
        if (server is null)
        {
            Runtime.Log.Warning("Remote configuration: the server host setting is not a host name or an https base address; nothing requested");
            return Task.CompletedTask;
        }

        var android = gameMgr.serverMgr.IeDownloadBytes(server.URL_CONFIG_ANDROID, (result, body) => Apply(result, body, ios: false), DocumentLimits);
        var ios = gameMgr.serverMgr.IeDownloadBytes(server.URL_CONFIG_IOS, (result, body) => Apply(result, body, ios: true), DocumentLimits);
        Pending = Task.WhenAll(android, ios);
        return Pending;
    }

    private void Apply(HttpRequestCallback result, byte[] body, bool ios)
    {
        var which = ios ? "ios" : "android";
        if (result != HttpRequestCallback.Success)
        {
            // The HTTP layer already logged the cause.
            return;
        }

        if (!ModelConfigGameServer.TryParse(body, ios, out var config, out var text, out var error, out var outOfRange))
        {
            Runtime.Log.Warning($"Remote configuration ({which}): malformed document, keeping the current one: {error}");
            return;
        }

        if (outOfRange.Count > 0)
        {
            Runtime.Log.Warning($"Remote configuration ({which}): out of range, keeping the built-in value: {string.Join("; ", outOfRange)}");
        }

        if (ios)
        {
            Ios_config = config;
            gameMgr.prefsMgr.IOSConfig = text;
        }
        else
        {
            Android_config = config;
            gameMgr.prefsMgr.AndroidConfig = text;
        }
    }
}
