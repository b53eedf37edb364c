using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;

namespace Dustbox.Engine.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-settings-").FullName;
    private readonly EngineLog _log = new() { ConsoleLevel = LogLevel.Error + 1 };

    private string FilePath => Path.Combine(_dir, FileSettingsStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_of_every_type_survive_a_reopen_and_types_do_not_mix()
    {
        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("MusicOn", 0);
        store.SetFloat("volume", 0.1f);
        store.SetString("android_config", "{\"a\":\"水\"}");

        var reopened = new FileSettingsStore(FilePath, _log);
        Assert.Equal(0, reopened.GetInt("MusicOn", 1));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("{\"a\":\"水\"}", reopened.GetString("android_config"));
        Assert.True(reopened.HasKey("MusicOn"));
        Assert.False(reopened.HasKey("musicon"));
        Assert.Equal(7, reopened.GetInt("android_config", 7));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("sessionplay", 1);
        store.BeforeReplace = _ => throw new IOException("simulated crash before rename");
        store.SetInt("sessionplay", 2);

        var after = new FileSettingsStore(FilePath, _log);
        Assert.Equal(1, after.GetInt("sessionplay"));
        Assert.Null(after.QuarantinedFile);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":\"dustbox-settings\",\"version\":1,\"values\":{\"a\":{\"int\":\"x\"}}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new FileSettingsStore(FilePath, _log);

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.QuarantinedFile);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedFile!));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept it as", StringComparison.Ordinal));

        store.SetInt("firstplay", 1);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedFile!));
    }

    [Fact]
    public void Data_folder_prefers_the_option_then_the_environment_then_xdg()
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = "/x/config", [DataPaths.EnvironmentVariable] = "/from/env" };
        Assert.Equal(Path.GetFullPath("/opt/d"), DataPaths.Resolve("/opt/d", k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.GetFullPath("/from/env"), DataPaths.Resolve(null, k => env.GetValueOrDefault(k)));
        env.Remove(DataPaths.EnvironmentVariable);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/x/config/dustbox", DataPaths.Resolve(null, k => env.GetValueOrDefault(k)));
        }
    }
}
