using Dustbox.Engine.Runtime;

namespace Dustbox.Game.Services;

/// <summary>
/// Deployment settings of the online services. Each is read from an environment variable when that
/// is set and not empty, otherwise from the settings store; both are empty by default, which turns the
/// service off (no server host: nothing is requested; no SDK key: the mediation SDK is given an empty key).
/// </summary>
public static class ServicesSettings
{
    /// <summary>Settings key of the configuration server: a host name ("config.example.com", optionally ":port") or an http(s) base address.</summary>
    public const string KEY_SERVER_HOST = "server_host";

    public const string ENV_SERVER_HOST = "DUSTBOX_SERVER_HOST";

    /// <summary>Settings key of the mediation SDK key (a credential: never logged).</summary>
    public const string KEY_MEDIATION_SDK_KEY = "mediation_sdk_key";

    public const string ENV_MEDIATION_SDK_KEY = "DUSTBOX_MEDIATION_SDK_KEY";

    public static string ServerHost(GameRuntime runtime) => Read(runtime, KEY_SERVER_HOST, ENV_SERVER_HOST);

    public static string MediationSdkKey(GameRuntime runtime) => Read(runtime, KEY_MEDIATION_SDK_KEY, ENV_MEDIATION_SDK_KEY);

    private static string Read(GameRuntime runtime, string key, string environmentVariable)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        return runtime.Settings.GetString(key, "").Trim();
    }
}
