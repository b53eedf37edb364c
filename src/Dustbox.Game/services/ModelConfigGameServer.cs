using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dustbox.Game.Services;

/// <summary>
/// One remote configuration document: ad switches, the update offer and unused direct-network texts.
/// Parsed from a flat JSON object whose member names are the field names, exactly; unknown members
/// are ignored and absent ones keep the empty value (0, or no text), not the built-in defaults.
/// </summary>
public sealed class ModelConfigGameServer
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    public string? version_name;
    public int version_code;
    public int directads_show_banner;
    public int directads_show_inter;
    public int directads_show_native;
    public int directads_show_reward;
    public int inter_start;
    public int inter_delay;
    public string? directads_banner;
    public string? directads_inter;
    public string? directads_native;
    public string? directads_reward;
    public string? directads_account;
    public string? product;
    public int update_mode;
    public string? update_tile;
    public string? update_message;
    public string? update_action;
    public string? update_link;
    public int update_is_ads;
    public int banner_reload;
    public int event_inter_play;

    /// <summary>The built-in configuration of one store platform.</summary>
    public static ModelConfigGameServer CreateDefault(bool ios) => new()
    {
        version_code = 0,
        directads_show_banner = 1,
        directads_show_inter = 1,
        directads_show_native = 1,
        directads_show_reward = 1,
        inter_start = 0,
        inter_delay = 60,
        directads_banner = ios ? AdsConfig.DIRECT_BANNER_IOS : AdsConfig.DIRECT_BANNER_ANDROID,
        directads_inter = ios ? AdsConfig.DIRECT_INTER_IOS : AdsConfig.DIRECT_INTER_ANDROID,
        directads_native = "",
        directads_reward = ios ? AdsConfig.DIRECT_REWARD_IOS : AdsConfig.DIRECT_REWARD_ANDROID,
        update_mode = 0,
        update_is_ads = 0,
        banner_reload = ios ? 60 : 0,
        event_inter_play = 0,
    };

    /// <summary>
    /// Parses <paramref name="json"/>. Anything but a JSON object, a member of the wrong type (a text
    /// where a number belongs, a fraction or an out-of-range number for an integer), a member named
    /// twice or broken syntax is a failure, described in <paramref name="error"/>. Numbers outside
    /// their field's range are taken as the Android built-in values.
    /// </summary>
    public static bool TryParse(string? json, [NotNullWhen(true)] out ModelConfigGameServer? config, out string error)
    {
        config = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty document";
            return false;
        }

        return TryParse(Encoding.UTF8.GetBytes(json), ios: false, out config, out _, out error, out _);
    }

    /// <summary>
    /// Parses a downloaded document: a leading byte-order mark is skipped; text that is not valid UTF-8
    /// (or escapes a lone surrogate), a member named twice, or anything <see cref="TryParse(string?, out ModelConfigGameServer?, out string)"/>
    /// refuses is a failure. A number outside its field's range (<see cref="Ranges"/>) does not fail
    /// the document: that field takes the built-in value of the platform and is named in <paramref name="outOfRange"/>.
    /// </summary>
    /// <param name="utf8">The body as received.</param>
    /// <param name="ios">Whose built-in values replace out-of-range numbers.</param>
    /// <param name="config">The record, on success.</param>
    /// <param name="text">The document as text (without the byte-order mark), to cache; empty on failure.</param>
    /// <param name="error">Why it failed; empty on success.</param>
    /// <param name="outOfRange">One "field value (range)" entry per number replaced.</param>
    public static bool TryParse(byte[] utf8, bool ios, [NotNullWhen(true)] out ModelConfigGameServer? config, out string text, out string error, out List<string> outOfRange)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        config = null;
        text = "";
        outOfRange = [];
        var body = utf8.AsMemory();
        if (body.Span.StartsWith("\uFEFF"u8))
        {
            body = body[3..];
        }

        string decoded;
        try
        {
            decoded = StrictUtf8.GetString(body.Span);
        }
        catch (DecoderFallbackException e)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"not valid UTF-8 text (bad byte at offset {e.Index})");
            return false;
        }

        if (string.IsNullOrWhiteSpace(decoded))
        {
            error = "empty document";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                // Read every text once, so an escaped lone surrogate fails here and not in a reader later.
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    _ = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : member.Name;
                }
            }

            config = doc.RootElement.Deserialize<ModelConfigGameServer>(JsonOptions);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (InvalidOperationException)
        {
            error = "a text holds an escaped lone surrogate, which is not valid Unicode";
            return false;
        }

        if (config is null)
        {
            error = "the document is not a JSON object";
            return false;
        }

        outOfRange = ClampToDefaults(config, ios);
        text = decoded;
        error = "";
        return true;
    }

    /// <summary>
    /// The range of each number: switches are 0 or 1, times are seconds up to a day (the banner's
    /// reload up to an hour), the version code is what a store accepts.
    /// </summary>
    public static IReadOnlyList<(string Field, int Min, int Max)> Ranges { get; } =
    [
        (nameof(version_code), 0, 2_100_000_000),
        (nameof(directads_show_banner), 0, 1),
        (nameof(directads_show_inter), 0, 1),
        (nameof(directads_show_native), 0, 1),
        (nameof(directads_show_reward), 0, 1),
        (nameof(inter_start), 0, 86_400),
        (nameof(inter_delay), 0, 86_400),
        (nameof(update_mode), 0, 1),
        (nameof(update_is_ads), 0, 1),
        (nameof(banner_reload), 0, 3_600),
        (nameof(event_inter_play), 0, 1_000),
    ];

    private static List<string> ClampToDefaults(ModelConfigGameServer config, bool ios)
    {
        var replaced = new List<string>();
        var defaults = CreateDefault(ios);
        foreach (var (field, min, max) in Ranges)
        {
            var info = typeof(ModelConfigGameServer).GetField(field)!;
            var value = (int)info.GetValue(config)!;
            if (value < min || value > max)
            {
                info.SetValue(config, info.GetValue(defaults));
                replaced.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} (allowed {min} to {max})"));
            }
        }

        return replaced;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
