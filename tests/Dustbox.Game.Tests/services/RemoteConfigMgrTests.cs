/*
 * Checks how the remote configuration manager fetches its Android and iOS documents, validates
 * them and puts them to use. A test prepares a loopback server, builds a hub, calls Update and
 * then compares three things: the record the manager holds, the raw text cached in the settings,
 * and the log. The order matters, because an answer that has arrived changes a record only when a
 * frame runs. Tests of the start-up fetch put the host in the settings before building the hub,
 * while those using WithServer put it there afterwards. Refused documents are checked by
 * reference, so even replacing a record with an equal one would fail.
 */
using Dustbox.Engine.Settings;
using Dustbox.Game.Services;

namespace Dustbox.Game.Tests.GameServices;

public sealed class RemoteConfigMgrTests
{
    /// <summary>
    /// Upper limit for waiting on a fetch. WaitAsync throws a TimeoutException once it passes, so a
    /// fetch that hangs fails its test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>A hub that learns the server only after start-up, so the test's own update is the only one.</summary>
    private static ServicesHub WithServer(LoopbackServer server)
    {
        // The hub must exist before the host is stored. With the key already set, creation would
        // start a fetch of its own, and the exact request lists and warning counts checked below
        // would no longer hold.
        var s = new ServicesHub();
        s.Runtime.Settings.SetString(ServicesSettings.KEY_SERVER_HOST, server.BaseAddress);
        return s;
    }

    /// <summary>Requests both documents, waits for both answers and runs the frame that applies them.</summary>
    private static async Task Update(ServicesHub s)
    {
        // The wait has to finish before the frame runs. A frame run too early would find no
        // answers to apply, and the assertions would see the old records.
        await s.Hub.remoteConfigMgr.UpdateConfig().WaitAsync(Bound);
        s.Host.RunFrame();
    }

    [Fact]
    public void Defaults_switch_every_ad_format_on_and_offer_no_update()
    {
        using var s = new ServicesHub();
        var c = s.Hub.remoteConfigMgr.Android_config;
        Assert.Same(c, s.Hub.remoteConfigMgr.GetConfigPlatform());
        // The four ad switches are 1, and the only other value that is not zero is inter_delay at
        // 60. The built-in banner_reload differs by platform: 0 here for Android, 60 on the next
        // line for iOS.
        Assert.Equal((1, 1, 1, 1, 0, 60, 0, 0, 0), (c.directads_show_banner, c.directads_show_inter, c.directads_show_reward, c.directads_show_native, c.inter_start, c.inter_delay, c.update_mode, c.update_is_ads, c.banner_reload));
        Assert.Equal(60, s.Hub.remoteConfigMgr.Ios_config.banner_reload);
        Assert.Equal("", c.directads_native);
        Assert.Null(c.update_link);
    }

    [Fact]
    public async Task A_document_replaces_the_whole_record_so_absent_switches_become_zero()
    {
        using var server = new LoopbackServer();
        // Only two known members are present. The rest take the plain zero or null of their type,
        // not the built-in value, so inter_delay drops from 60 to 0. The unknown member is
        // skipped, although its value is an array.
        const string doc = "{\"update_mode\":1,\"update_is_ads\":1,\"unknown_member\":[1,2]}";
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, doc);
        using var s = WithServer(server);
        s.AdsMgr.InitAds(AdsNetwork.MediationAds);

        await Update(s);

        var c = s.Hub.remoteConfigMgr.Android_config;
        Assert.Equal((1, 1, 0, 0, 0, 0), (c.update_mode, c.update_is_ads, c.directads_show_banner, c.directads_show_inter, c.directads_show_reward, c.inter_delay));
        // An absent text member comes out as null, so code reading the record must cope with null
        // as well as the empty text seen in the defaults.
        Assert.Null(c.directads_banner);
        // The cache receives the text exactly as served, including the unknown member, rather than
        // the record written out again.
        Assert.Equal(doc, s.Runtime.Settings.GetString("android_config"));
        // Completing the load marks an interstitial as ready, so the zero shows below cannot be
        // explained by a missing ad. The switch that the document left out is what holds it back.
        s.Ads.CompleteInterstitialLoad();
        s.AdsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);
        Assert.Equal(0, s.Ads.InterstitialShows);

        // The iOS document was missing (404): its record and cache stay as they were.
        Assert.Equal(1, s.Hub.remoteConfigMgr.Ios_config.directads_show_inter);
        Assert.False(s.Runtime.Settings.HasKey("ios_config"));
    }

    [Fact]
    public async Task Both_documents_are_fetched_from_their_fixed_paths_and_applied_independently()
    {
        using var server = new LoopbackServer();
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, "{\"version_code\":6,\"update_tile\":\"New\"}");
        server.Serve(ServerConfig.PATH_CONFIG_IOS, "{\"version_code\":9,\"banner_reload\":30}");
        using var s = WithServer(server);

        await Update(s);

        Assert.Equal(6, s.Hub.remoteConfigMgr.Android_config.version_code);
        Assert.Equal("New", s.Hub.remoteConfigMgr.Android_config.update_tile);
        Assert.Equal(9, s.Hub.remoteConfigMgr.Ios_config.version_code);
        Assert.Equal(30, s.Hub.remoteConfigMgr.Ios_config.banner_reload);
        Assert.Same(s.Hub.remoteConfigMgr.Android_config, s.Hub.remoteConfigMgr.GetConfigPlatform());
        // The paths are sorted because the two requests may arrive in either order. Comparing the
        // full list also proves that each document was asked for exactly once.
        Assert.Equal(["/Adc/sandbox_android.json", "/Adc/sandbox_ios.json"], server.Requests.Select(r => r.Path).Order());
    }

    [Fact]
    public async Task A_404_keeps_the_defaults_and_the_cache_untouched()
    {
        using var server = new LoopbackServer();
        // The body itself is valid and would turn interstitials off, so only the 404 status can be
        // the reason it is ignored.
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, "{\"directads_show_inter\":0}", status: 404);
        using var s = WithServer(server);
        var before = s.Hub.remoteConfigMgr.Android_config;

        await Update(s);

        Assert.Same(before, s.Hub.remoteConfigMgr.Android_config);
        Assert.False(s.Runtime.Settings.HasKey("android_config"));
        Assert.Contains(s.Log, e => e.Message.Contains("sandbox_android.json failed", StringComparison.Ordinal) && e.Message.Contains("404", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover roots that are not objects, an empty body, members of the wrong type, a
    /// document cut short and an HTML page. The value 99999999999 is a whole number but exceeds the
    /// int maximum of 2147483647, so it counts as malformed rather than as out of range.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"version_code\":\"5\"}")]
    [InlineData("{\"directads_show_inter\":1.5}")]
    [InlineData("{\"directads_show_inter\":99999999999}")]
    [InlineData("{\"update_link\":7}")]
    [InlineData("{\"update_mode\":1,")]
    [InlineData("<html>busy</html>")]
    public async Task A_malformed_document_changes_nothing_and_is_logged(string body)
    {
        using var server = new LoopbackServer();
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, body);
        using var s = WithServer(server);
        // Seeding the cache lets the test tell an untouched entry from one that was overwritten or
        // removed.
        s.Runtime.Settings.SetString("android_config", "previous");
        var before = s.Hub.remoteConfigMgr.Android_config;

        await Update(s);

        Assert.Same(before, s.Hub.remoteConfigMgr.Android_config);
        Assert.Equal("previous", s.Runtime.Settings.GetString("android_config"));
        Assert.Contains(s.Log, e => e.Message.StartsWith("Remote configuration (android): malformed document", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns bytes because a C# string cannot carry broken UTF-8 to the server. In the invalid
    /// case, the text before 0xE9 is 19 bytes long (1 brace, 13 for the quoted name, 1 colon, 1
    /// quote, 3 letters), which puts the bad byte at offset 19. The cut case drops the last of the
    /// three bytes of U+6C34. The surrogate case is plain ASCII on the wire and becomes invalid
    /// only when the JSON escape is decoded.
    /// </summary>
    private static byte[] Body(string kind) => kind switch
    {
        "duplicate key" => "{\"directads_show_inter\":0,\"directads_show_inter\":1}"u8.ToArray(),
        "invalid UTF-8" => [.. "{\"update_tile\":\"caf"u8, 0xE9, .. "\",\"update_mode\":1}"u8],
        "cut UTF-8" => [.. "{\"update_tile\":\"\u6C34"u8[..^1], .. "\"}"u8],
        "lone surrogate" => "{\"update_tile\":\"\\ud800\"}"u8.ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("duplicate key", "Duplicate")]
    [InlineData("invalid UTF-8", "not valid UTF-8 text (bad byte at offset 19)")]
    [InlineData("cut UTF-8", "not valid UTF-8")]
    [InlineData("lone surrogate", "lone surrogate")]
    public async Task A_document_with_a_member_twice_or_text_that_is_not_unicode_is_refused_whole(string kind, string reason)
    {
        using var server = new LoopbackServer();
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, Body(kind));
        using var s = WithServer(server);
        s.Runtime.Settings.SetString("android_config", "previous");
        var before = s.Hub.remoteConfigMgr.Android_config;

        await Update(s);

        Assert.Same(before, s.Hub.remoteConfigMgr.Android_config);
        Assert.Equal("previous", s.Runtime.Settings.GetString("android_config"));
        // Requires exactly one matching entry that also names the reason, so a refusal on other
        // grounds would not pass.
        Assert.Single(s.Log, e => e.Message.StartsWith("Remote configuration (android): malformed document", StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_leading_byte_order_mark_is_accepted_and_not_cached()
    {
        using var server = new LoopbackServer();
        // The first three bytes are the UTF-8 byte order mark. The cached text is compared in full
        // below, so a mark left at its start would fail the test.
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, [0xEF, 0xBB, 0xBF, .. "{\"version_code\":7}"u8]);
        using var s = WithServer(server);

        await Update(s);

        Assert.Equal(7, s.Hub.remoteConfigMgr.Android_config.version_code);
        Assert.Equal("{\"version_code\":7}", s.Runtime.Settings.GetString("android_config"));
    }

    /// <summary>
    /// The last four arguments are the expected inter_delay, directads_show_inter and
    /// banner_reload, then the warning text. In the first row all three are out of range and return
    /// to the Android values 60, 1 and 0. In the second only banner_reload is, and it returns to
    /// the iOS value 60 while 30 and 0 are kept. In the third they are absent and so become zero.
    /// The first row also shows that the warning lists fields in a fixed order, not in document
    /// order.
    /// </summary>
    [Theory]
    [InlineData(false, "{\"inter_delay\":-2147483648,\"directads_show_inter\":2,\"banner_reload\":99999,\"version_code\":6}", 60, 1, 0, "directads_show_inter 2 (allowed 0 to 1); inter_delay -2147483648 (allowed 0 to 86400); banner_reload 99999 (allowed 0 to 3600)")]
    [InlineData(true, "{\"banner_reload\":-1,\"version_code\":6,\"inter_delay\":30,\"directads_show_inter\":0}", 30, 0, 60, "banner_reload -1 (allowed 0 to 3600)")]
    [InlineData(false, "{\"version_code\":-5,\"update_mode\":7,\"update_is_ads\":-1,\"event_inter_play\":5000,\"inter_start\":90000}", 0, 0, 0, "version_code -5 (allowed 0 to 2100000000); inter_start 90000 (allowed 0 to 86400); update_mode 7 (allowed 0 to 1); update_is_ads -1 (allowed 0 to 1); event_inter_play 5000 (allowed 0 to 1000)")]
    public async Task A_number_out_of_its_range_keeps_the_built_in_value_of_that_field_with_one_warning(bool ios, string doc, int interDelay, int showInter, int bannerReload, string named)
    {
        using var server = new LoopbackServer();
        server.Serve(ios ? ServerConfig.PATH_CONFIG_IOS : ServerConfig.PATH_CONFIG_ANDROID, doc);
        using var s = WithServer(server);

        await Update(s);

        var c = ios ? s.Hub.remoteConfigMgr.Ios_config : s.Hub.remoteConfigMgr.Android_config;
        Assert.Equal((interDelay, showInter, bannerReload), (c.inter_delay, c.directads_show_inter, c.banner_reload));
        // Covers both outcomes: 6 is within range and kept in the first two rows, while -5 gives
        // way to the built-in 0 in the third.
        Assert.InRange(c.version_code, 0, 6);
        Assert.Equal((0, 0, 0), (c.update_mode, c.update_is_ads, c.event_inter_play));
        // The cache keeps the served text with its out-of-range numbers, so it can differ from the
        // record in use. Whoever reads it back has to apply the ranges again.
        Assert.Equal(doc, s.Runtime.Settings.GetString(ios ? "ios_config" : "android_config"));
        var which = ios ? "ios" : "android";
        // A list of one element: however many fields are refused, they share a single message.
        Assert.Equal([$"Remote configuration ({which}): out of range, keeping the built-in value: {named}"],
            s.Log.Where(e => e.Message.StartsWith("Remote configuration", StringComparison.Ordinal) && e.Message.Contains("range", StringComparison.Ordinal)).Select(e => e.Message));
    }

    [Fact]
    public async Task With_no_server_host_nothing_is_requested()
    {
        using var server = new LoopbackServer();
        using var s = new ServicesHub();
        await Update(s);
        Assert.Empty(server.Requests);
        // Logged compares the whole message, so any change to the wording must be made here too.
        Assert.True(s.Logged("Remote configuration: no server host configured, keeping the current configuration"));
    }

    [Theory]
    [InlineData("cfg.example.com", "https://cfg.example.com/Adc/sandbox_android.json")]
    [InlineData("cfg.example.com:8443", "https://cfg.example.com:8443/Adc/sandbox_android.json")]
    [InlineData("https://cfg.example.com/", "https://cfg.example.com/Adc/sandbox_android.json")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/Adc/sandbox_android.json")]
    [InlineData("", null)]
    [InlineData("http://cfg.example.com", null)]
    [InlineData("cfg.example.com/other/path", null)]
    [InlineData("cfg.example.com?x=", null)]
    [InlineData("cfg.example.com#x", null)]
    [InlineData("user:pw@cfg.example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://cfg.example.com", null)]
    [InlineData("cfg example.com", null)]
    public void Only_a_bare_host_or_base_address_is_accepted_as_the_server(string host, string? androidUrl)
    {
        var config = ServerConfig.FromHost(host);
        Assert.Equal(androidUrl, config?.URL_CONFIG_ANDROID);
        if (config is not null)
        {
            Assert.EndsWith("/Adc/sandbox_ios.json", config.URL_CONFIG_IOS, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_refused_server_host_requests_nothing()
    {
        using var server = new LoopbackServer();
        var settings = new MemorySettingsStore();
        // The address ends in a path and an open query. Were the fixed document path simply
        // appended, it would become the query of a request for /evil. The setting is in place
        // before the hub is built, so both the start-up fetch and the later update meet it.
        settings.SetString(ServicesSettings.KEY_SERVER_HOST, server.BaseAddress + "/evil?");
        using var s = new ServicesHub(settings: settings);
        await Update(s);
        Assert.Empty(server.Requests);
        Assert.Equal(1, s.Hub.remoteConfigMgr.Android_config.directads_show_inter);
    }

    [Fact]
    public async Task With_a_server_host_configured_the_hub_fetches_both_documents_once_at_start_up()
    {
        using var server = new LoopbackServer();
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, "{\"version_code\":7,\"directads_show_inter\":1}");
        server.Serve(ServerConfig.PATH_CONFIG_IOS, "{\"version_code\":8}");
        var settings = new MemorySettingsStore();
        settings.SetString(ServicesSettings.KEY_SERVER_HOST, server.BaseAddress);
        using var s = new ServicesHub(settings: settings);

        // Nothing is applied during the hub's creation: the answers arrive in the background.
        Assert.Equal(0, s.Hub.remoteConfigMgr.Android_config.version_code);
        // Waits for the fetch that start-up began. Calling Update here would send further requests
        // and break the count of two below.
        await s.Hub.remoteConfigMgr.Pending.WaitAsync(Bound);
        s.Host.RunFrame();

        Assert.Equal(7, s.Hub.remoteConfigMgr.Android_config.version_code);
        Assert.Equal(8, s.Hub.remoteConfigMgr.Ios_config.version_code);
        Assert.Equal("{\"version_code\":8}", settings.GetString("ios_config"));
        // Thirty more frames give a repeated fetch the chance to show itself; the count must stay
        // at one request per document.
        s.Host.RunFrames(30);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task A_redirect_to_another_server_changes_nothing_and_logs_one_warning()
    {
        using var server = new LoopbackServer();
        using var other = new LoopbackServer();
        // The other server holds a valid document that would visibly change the record, so
        // following the redirect could not go unnoticed.
        other.Serve(ServerConfig.PATH_CONFIG_ANDROID, "{\"update_mode\":1,\"update_is_ads\":1,\"update_link\":\"file:///etc/passwd\"}");
        server.Redirect(ServerConfig.PATH_CONFIG_ANDROID, other.Url(ServerConfig.PATH_CONFIG_ANDROID));
        server.Redirect(ServerConfig.PATH_CONFIG_IOS, "file:///etc/passwd");
        using var s = WithServer(server);
        var (android, ios) = (s.Hub.remoteConfigMgr.Android_config, s.Hub.remoteConfigMgr.Ios_config);

        await Update(s);

        Assert.Same(android, s.Hub.remoteConfigMgr.Android_config);
        Assert.Same(ios, s.Hub.remoteConfigMgr.Ios_config);
        Assert.False(s.Runtime.Settings.HasKey("android_config"));
        Assert.False(s.Runtime.Settings.HasKey("ios_config"));
        Assert.Empty(other.Requests);
        var warnings = s.Log.Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Single(warnings, w => w.Contains("sandbox_android.json failed: redirected to another server", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("sandbox_ios.json failed: redirected to another server (file:///etc/passwd)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_redirect_within_the_server_is_followed_and_applied()
    {
        using var server = new LoopbackServer();
        // The target is only a path, so it stays on the configured server.
        server.Redirect(ServerConfig.PATH_CONFIG_ANDROID, "/v2/android.json");
        server.Serve("/v2/android.json", "{\"version_code\":12}");
        using var s = WithServer(server);
        await Update(s);
        Assert.Equal(12, s.Hub.remoteConfigMgr.Android_config.version_code);
    }

    /// <summary>
    /// The limit is inclusive: 65536 bytes pass and 65537 do not. The 64 MB row checks a body far
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(64 * 1024, true)]
    [InlineData(64 * 1024 + 1, false)]
    [InlineData(64 * 1024 * 1024, false)]
    public async Task A_document_over_64_KB_is_refused_and_not_cached(int size, bool accepted)
    {
        const string doc = "{\"version_code\":3}";
        using var server = new LoopbackServer();
        // Spaces after the closing brace are legal JSON, so size alone decides. The document has
        // 18 ASCII characters, so the first row adds 65518 spaces to reach 65536 bytes.
        server.Serve(ServerConfig.PATH_CONFIG_ANDROID, doc + new string(' ', size - doc.Length));
        using var s = WithServer(server);

        await Update(s);

        Assert.Equal(accepted ? 3 : 0, s.Hub.remoteConfigMgr.Android_config.version_code);
        // An accepted document is cached with its padding, hence the full size. A length of 0
        // shows that nothing was stored.
        Assert.Equal(accepted ? size : 0, s.Runtime.Settings.GetString("android_config").Length);
    }

    [Fact]
    public async Task A_server_that_never_answers_ends_in_one_warning_per_document()
    {
        using var server = new LoopbackServer();
        server.Hang(ServerConfig.PATH_CONFIG_ANDROID);
        server.Hang(ServerConfig.PATH_CONFIG_IOS);
        using var s = WithServer(server);
        // Copies the standard limits and changes only the timeout. It must be set before the
        // update starts, and at 200 ms it expires long before Bound, which would otherwise end the
        // test with an exception.
        s.Hub.remoteConfigMgr.DocumentLimits = TransferLimits.ConfigDocument with { Timeout = TimeSpan.FromMilliseconds(200) };

        await Update(s);

        Assert.Equal(2, s.Log.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.Contains("timed out", StringComparison.Ordinal)));
        Assert.Equal(1, s.Hub.remoteConfigMgr.Android_config.directads_show_inter);
    }
}
