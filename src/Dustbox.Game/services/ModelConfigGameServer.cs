using System.Diagnostics.CodeAnalysis;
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
    /// where a number belongs, a fraction or an out-of-range number for an integer) or broken syntax
    /// is a failure, described in <paramref name="error"/>.
    /// </summary>
    public static bool TryParse(string? json, [NotNullWhen(true)] out ModelConfigGameServer? config, out string error)
    {
        config = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty document";
            return false;
        }

        try
        {
            config = JsonSerializer.Deserialize<ModelConfigGameServer>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (config is null)
        {
            error = "the document is not a JSON object";
            return false;
        }

        error = "";
        return true;
    }
}
