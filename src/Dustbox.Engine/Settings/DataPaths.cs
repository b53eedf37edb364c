namespace Dustbox.Engine.Settings;

/// <summary>Where the game keeps its settings, log and screenshots.</summary>
public static class DataPaths
{
    /// <summary>Environment variable that overrides the data folder (tests use it).</summary>
    public const string EnvironmentVariable = "DUSTBOX_DATA_DIR";

    /// <summary>
    /// The data folder: <paramref name="explicitDirectory"/> when given (the --data-dir option), else
    /// DUSTBOX_DATA_DIR, else the platform's per-user configuration folder ($XDG_CONFIG_HOME/dustbox or
    /// ~/.config/dustbox on Linux, %APPDATA%\Dustbox on Windows, ~/Library/Application Support/Dustbox on macOS).
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? explicitDirectory, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
        {
            return Path.GetFullPath(explicitDirectory);
        }

        var fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Dustbox");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Dustbox");
        }

        var xdg = getEnvironment("XDG_CONFIG_HOME");
        var configRoot = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(configRoot, "dustbox");
    }
}
