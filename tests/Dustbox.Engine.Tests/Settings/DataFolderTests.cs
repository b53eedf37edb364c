/*
 * Checks how instances share a data folder: the first to open it owns it, a later one gets a
 * private copy of the settings, and a folder that cannot be used leaves settings in memory. The
 * tests open a folder, take settings from it through a fresh log, write values and compare access
 * state, log lines and disk content. xUnit builds a new instance for each test, so each has its
 * own temporary directory until Dispose deletes it.
 */
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;

namespace Dustbox.Engine.Tests.Settings;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (EngineLog Log, List<LogEntry> Lines) NewLog()
    {
        // Entries still reach the list through the Logged event, whatever the console level is.
        var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
        var lines = new List<LogEntry>();
        log.Logged += lines.Add;
        return (log, lines);
    }

    [Fact]
    public void A_second_instance_runs_on_a_private_copy_with_one_warning_and_never_writes()
    {
        var path = Path.Combine(_dir, "data");
        using var first = DataFolder.Open(path);
        var (log1, lines1) = NewLog();
        var settings1 = first.OpenSettings(log1);
        settings1.SetInt("sessionplay", 5);
        // Taken after the owner's write and before the second open, so any write by the second
        // instance shows as a difference.
        var fileBefore = File.ReadAllBytes(Path.Combine(path, FileSettingsStore.FileName));

        using var second = DataFolder.Open(path);
        var (log2, lines2) = NewLog();
        var settings2 = second.OpenSettings(log2);
        // A hundred writes must still give one warning, not one per write; the last value is 6 +
        // 99 = 105.
        for (var i = 0; i < 100; i++)
        {
            settings2.SetInt("sessionplay", 6 + i);
        }

        Assert.Equal((DataFolderAccess.Owned, DataFolderAccess.InUse), (first.Access, second.Access));
        Assert.Null(second.WritablePath("dustbox.log"));
        Assert.Equal(105, settings2.GetInt("sessionplay"));
        Assert.Equal(5, settings1.GetInt("sessionplay"));
        Assert.Equal(fileBefore, File.ReadAllBytes(Path.Combine(path, FileSettingsStore.FileName)));
        var only = Assert.Single(lines2);
        Assert.Equal(LogLevel.Warning, only.Level);
        Assert.Contains("in use by another instance", only.Message, StringComparison.Ordinal);
        Assert.Empty(lines1);
    }

    [Fact]
    public void The_lock_is_released_when_the_owner_ends()
    {
        var path = Path.Combine(_dir, "data");
        // Dispose gives up the lock; with the first folder still open, the next one would report
        // InUse.
        DataFolder.Open(path).Dispose();
        using var next = DataFolder.Open(path);
        Assert.Equal(DataFolderAccess.Owned, next.Access);
        Assert.Equal(Path.Combine(path, "x.log"), next.WritablePath("x.log"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under-file")]
    [InlineData("/proc/nope")]
    public void An_unusable_folder_gives_one_warning_and_settings_live_in_memory(string kind)
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "in the way");
        // The blocker is a regular file, so "file" names it as the folder itself and "under-file"
        // needs a directory inside it.
        var path = kind switch
        {
            "file" => blocker,
            "under-file" => Path.Combine(blocker, "data"),
            _ => kind,
        };

        using var folder = DataFolder.Open(path);
        var (log, lines) = NewLog();
        var settings = folder.OpenSettings(log);
        for (var i = 0; i < 50; i++)
        {
            settings.SetInt("sessionplay", i);
        }

        Assert.Equal(DataFolderAccess.Unusable, folder.Access);
        Assert.Null(folder.WritablePath("dustbox.log"));
        Assert.Equal(49, settings.GetInt("sessionplay"));
        var only = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, only.Level);
        Assert.Contains("cannot be used", only.Message, StringComparison.Ordinal);
        // Opening must not remove or overwrite the file to make room.
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }
}
