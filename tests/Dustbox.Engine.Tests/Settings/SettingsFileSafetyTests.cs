/*
 * Starts a settings store on a path where something unusual stands: a named pipe, an oversized
 * file, damaged text, or a symbolic link at the file's own name or its temporary name. Each test
 * prepares the folder, opens a FileSettingsStore, and then judges it by its values, its logged
 * warnings and what is left on disk. Opening a second store on the same path is how the tests tell
 * a saved value from one held only in memory.
 */
using System.Runtime.InteropServices;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Tests.Settings;

/// <summary>What stands at the settings file's name is not trusted: its kind, its size and links are checked.</summary>
public sealed class SettingsFileSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-settings-safety-").FullName;
    /// <summary>
    /// One level above Error keeps these expected warnings off the console, while Entries still
    /// collects them for Warnings().
    /// </summary>
    private readonly EngineLog _log = new() { ConsoleLevel = LogLevel.Error + 1 };

    private string FilePath => Path.Combine(_dir, FileSettingsStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns 0 on success. The mode is a plain integer, so octal has to be converted by the
    /// caller.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    private List<string> Warnings() => [.. _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("17 MB", "larger than the 16 MB")]
    public void Only_a_regular_file_of_at_most_16_MB_is_read_anything_else_is_moved_aside(string what, string reason)
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        switch (what)
        {
            case "fifo":
                // Opening a pipe for reading normally blocks until a writer appears, so a store
                // that opened it without checking its kind first could hang here. Octal 600 gives
                // the owner read and write access.
                Assert.Equal(0, MakeFifo(FilePath, Convert.ToInt32("600", 8)));
                break;
            default:
                // The JSON is well formed, so its size is the only ground for refusing it.
                File.WriteAllText(FilePath, "{\"format\":\"dustbox-settings\",\"version\":1,\"values\":{\"a\":{\"string\":\"" + new string('x', 17 * 1024 * 1024) + "\"}}}");
                break;
        }

        var store = new FileSettingsStore(FilePath, _log, preservedKeys: ["removeads"]);

        Assert.Empty(store.Snapshot());
        Assert.Single(Warnings(), w => w.Contains(reason, StringComparison.Ordinal));
        store.SetInt("sessionplay", 2);
        // The second store finds the value only if the name was freed and a regular file written
        // there.
        Assert.Equal(2, new FileSettingsStore(FilePath, _log).GetInt("sessionplay"));
    }

    [Fact]
    public void At_most_the_three_newest_damaged_copies_are_kept()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        for (var start = 0; start < 6; start++)
        {
            File.WriteAllText(FilePath, $"damaged {start} {{");
            // The clock moves after every second start, so starts 0 and 1 share a second, as do 2
            // and 3, and 4 and 5.
            _ = new FileSettingsStore(FilePath, _log, clock);

            // Two damaged starts within one second get numbered names.
            clock.Advance(TimeSpan.FromSeconds(start % 2 == 0 ? 0 : 1));
        }

        var kept = Directory.GetFiles(_dir, "settings.corrupt-*.json").Select(File.ReadAllText).Order().ToArray();
        // Copy 3 shares its second with copy 2, so pruning must rank the later, numbered name as
        // newer. Sorting by content removes any dependence on directory order.
        Assert.Equal(["damaged 3 {", "damaged 4 {", "damaged 5 {"], kept);
    }

    [Fact]
    public void A_planted_temporary_link_is_replaced_not_written_through()
    {
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // The store saves by way of this name, so opening it as it stands would overwrite the
        // victim.
        File.CreateSymbolicLink(FilePath + ".tmp", victim);

        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("sessionplay", 5);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Null(new FileInfo(FilePath + ".tmp").LinkTarget);
        Assert.Equal(5, new FileSettingsStore(FilePath, _log).GetInt("sessionplay"));
    }

    [Theory]
    [InlineData("regular file", 3)]
    [InlineData("folder", null)]
    [InlineData("loop", null)]
    public void A_settings_file_that_is_a_link_is_read_but_never_replaced_and_what_it_points_to_is_left_alone(string to, int? brush)
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "dotfiles")).FullName;
        var target = to switch
        {
            "regular file" => Path.Combine(elsewhere, "dustbox-settings.json"),
            "loop" => FilePath + ".b",
            // Not a device: a regression here must never be able to write over one on the machine running the tests.
            _ => Directory.CreateDirectory(Path.Combine(elsewhere, "not-a-file")).FullName,
        };
        if (to == "regular file")
        {
            // An ordinary store writes the target, so the linked file holds valid settings.
            new FileSettingsStore(target, _log).SetInt("BrushSize", 3);
        }
        else if (to == "loop")
        {
            // Together with the link made below, this forms a circle of two links that never
            // reaches a file.
            File.CreateSymbolicLink(target, FilePath);
        }

        var before = to == "regular file" ? File.ReadAllBytes(target) : null;
        File.CreateSymbolicLink(FilePath, target);

        var store = new FileSettingsStore(FilePath, _log, preservedKeys: ["removeads"]);
        store.SetInt("sessionplay", 7);

        // Values set now live only in this store's memory, since saving would mean replacing the
        // link.
        Assert.False(store.IsPersistent);
        Assert.Equal(brush, store.HasKey("BrushSize") ? store.GetInt("BrushSize") : null);
        Assert.Equal(7, store.GetInt("sessionplay"));
        Assert.Contains(Warnings(), w => w.Contains("is a symbolic link", StringComparison.Ordinal));
        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        // Apart from what the test placed there, only the link may remain: no temporary file and
        // no copy moved aside.
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Where(n => n != FileSettingsStore.FileName + ".b" && n != "dotfiles"));
        if (before is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(target));
        }
    }
}
