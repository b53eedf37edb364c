/*
 * Checks which files EngineLog leaves behind, which entries it keeps in memory and how it copes
 * with a full disk. Each test has its own temporary folder, deleted in Dispose. ConsoleLevel sits
 * one above Error to keep the test lines off the console.
 */
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Tests.Diagnostics;

public sealed class EngineLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_run_starts_a_fresh_file_and_keeps_the_previous_one()
    {
        var path = Path.Combine(_dir, "logs", "dustbox.log");
        foreach (var run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so the next run finds a closed file. After three
            // runs dustbox.log holds "third" and dustbox.log.1 holds "second".
            using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
            log.SetFile(path);
            log.Warning(run);
        }

        Assert.Contains("third", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain("second", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("second", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }

    [Fact]
    public void Warnings_are_kept_for_reports_and_a_line_logged_once_is_written_once()
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
        log.Info("fine");
        log.Once(LogLevel.Warning, "glyph:水", "missing glyph");
        log.Once(LogLevel.Warning, "glyph:水", "missing glyph");
        log.Error("broken");
        // The info line is not among the entries, and the second Once with the same key adds none.
        Assert.Equal(["missing glyph", "broken"], log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void A_log_file_on_a_full_disk_stops_being_written_and_closing_it_does_not_throw(int room)
    {
        var disk = new FullDiskStream(room);
        var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1, OpenFile = _ => new BufferedStream(disk, 4096) };
        log.SetFile(Path.Combine(_dir, "dustbox.log"));
        for (var i = 0; i < 20; i++)
        {
            log.Warning($"line {i} that is long enough to fill the disk soon");
        }

        log.Dispose();
        // Closing twice must be harmless even after a failed write.
        log.Dispose();

        // The entries in memory stay complete although the file stopped growing.
        Assert.Equal(20, log.Entries.Count);
        Assert.True(disk.ToArray().Length <= room);
    }
}
