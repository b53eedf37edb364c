/*
 * Runs a scripted session in a real window that presses F12 in two neighbouring frames, then looks
 * in the data folder for the results. There must be two pictures that load as images, each with a
 * name of the expected form and its full path in the log.
 */
using System.Text.RegularExpressions;
using Dustbox.Cli;
using Dustbox.Engine.Raylib;
using Dustbox.Window;

namespace Dustbox.Tests.Window;

/// <summary>F12 in a real window (Xvfb in CI); skipped with a message where no display is reachable.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed partial class ScreenshotKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-f12-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void F12_twice_in_a_row_leaves_two_pictures_named_by_date_and_time_and_logs_each_full_path()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "f12.json");
        // Frames 120 and 121 follow each other directly, so the second picture is asked for almost
        // at once and must not overwrite the first.
        File.WriteAllText(script, """
            {"seed": 1, "frames": 140, "steps": [
              {"frame": 120, "do": "key", "key": "F12"},
              {"frame": 121, "do": "key", "key": "F12"}
            ]}
            """);
        Assert.Equal(0, WindowEntry.Run(CommandLine.Parse<ScriptedWindowMode>(["--windowed", "--script", script, "--data-dir", data])));

        var shots = Directory.GetFiles(data, "screenshot-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, shots.Length);
        Assert.All(shots, shot =>
        {
            Assert.Matches(ShotName(), Path.GetFileName(shot));
            Assert.NotNull(RaylibImages.LoadRgba(shot, out var width, out _));
            Assert.True(width > 0);
        });

        var log = File.ReadAllText(Path.Combine(data, "dustbox.log"));
        Assert.All(shots, shot => Assert.Contains("Screenshot saved to " + Path.GetFullPath(shot), log, StringComparison.Ordinal));
    }

    /// <summary>
    /// Groups of eight, six and three digits, then an optional "-number" that leaves room for names
    /// whose digits would otherwise be equal.
    /// </summary>
    [GeneratedRegex(@"^screenshot-\d{8}-\d{6}-\d{3}(-\d+)?\.png$")]
    private static partial Regex ShotName();
}
