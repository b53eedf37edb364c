/*
 * Checks that the game in a real window behaves as it does headless, in two ways. One test feeds
 * the same painting steps to a scripted window and to the headless runner, compares their reports
 * and looks for water in a screenshot. The other lets xdotool click in the window while
 * XdotoolPlayer records the session, then replays that recording headless and expects an identical
 * final state. Runs that are compared use the same seed and separate data folders, so neither
 * finds settings saved by the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Headless;
using Dustbox.Reports;
using Dustbox.Scripts;
using Dustbox.Window;

namespace Dustbox.Tests.Window;

/// <summary>The game in a real window (Xvfb in CI); skipped with a message where no display is reachable.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// A run of steps without the enclosing brackets, to be set into both scripts so that they
    /// paint alike. Its "painted" report, at frame 250, is the first entry in the snapshots of
    /// either report.
    /// </summary>
    private const string Painting = """
        {"frame": 150, "do": "click", "button": "bt_tesseldust"},
        {"frame": 200, "do": "click", "button": "bt_water"},
        {"frame": 210, "do": "down", "world": [-1, 1.5]},
        {"frame": 220, "do": "move", "world": [1, 1.5]},
        {"frame": 230, "do": "move", "world": [1, 2.5]},
        {"frame": 240, "do": "up"},
        {"frame": 250, "do": "report", "name": "painted"}
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_scripted_window_run_paints_water_into_its_shot_and_reports_what_headless_reports()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        var shot = Path.Combine(_dir, "shots", "water.png");
        // With two dollar signs only doubled braces insert a value, and the single ones stay as
        // JSON. The shot is the one step that the headless script lacks, and it must not alter the
        // state.
        var windowScript = Write("window.json", $$"""{"seed": 4, "frames": 330, "steps": [{{Painting}}, {"frame": 320, "do": "shot", "file": "{{shot}}"}]}""");
        var headlessScript = Write("headless.json", $$"""{"seed": 4, "frames": 330, "steps": [{{Painting}}]}""");

        var window = Path.Combine(_dir, "window.report.json");
        Assert.Equal(0, WindowEntry.Run(CommandLine.Parse<ScriptedWindowMode>(["--windowed", "--script", windowScript, "--report", window, "--data-dir", Path.Combine(_dir, "w")])));
        var headless = Path.Combine(_dir, "headless.report.json");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", headlessScript, "--report", headless, "--data-dir", Path.Combine(_dir, "h")]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));

        var w = JsonNode.Parse(File.ReadAllText(window))!;
        var h = JsonNode.Parse(File.ReadAllText(headless))!;
        Assert.True((int)w["final"]!["state"]!["cnt_dot_element"]! > 20);
        Assert.True(JsonNode.DeepEquals(h["snapshots"]![0]!["state"], w["snapshots"]![0]!["state"]), "the painted snapshot differs");
        Assert.True(JsonNode.DeepEquals(h["final"]!["state"], w["final"]!["state"]), "the final state differs");
        // Equal to the last digit, without a tolerance: the window's game clock has to advance by
        // the very steps that the headless one takes.
        Assert.Equal((double)h["final"]!["realTime"]!, (double)w["final"]!["realTime"]!);
        // Measured in real time, unlike the values above, so the bounds are wide enough for slow
        // machines and only catch numbers that make no sense.
        Assert.InRange((double)w["perf"]!["frameIntervalMsMedian"]!, 1, 1000);
        Assert.NotNull(w["perf"]!["frameIntervalMsP99"]);

        // Hitches count from the frame after home first shows (home is built on frame 57 of every launch).
        var perf = w["perf"]!;
        Assert.Equal(57, (int)perf["homeShownFrame"]!);
        Assert.True((double)perf["frameIntervalMsMax"]! >= (double)perf["frameIntervalMsMedian"]!, "the longest interval is shorter than the median");
        // With home shown at frame 57 and counting begun at 58, a run of 330 frames has at most
        // 330 - 58 = 272 intervals to count.
        Assert.InRange((int)perf["framesOver20Ms"]!, 0, 330 - 58);
        Assert.InRange((double)perf["startUpMs"]!, 1, 60_000);

        // The drops lie in the play area, above the element panel along the bottom of the window.
        var pixels = RaylibImages.LoadRgba(shot, out var width, out var height);
        Assert.NotNull(pixels);
        // Only the upper three quarters of the rows are searched, 600 of 800 for example, so blue
        // in the panel along the bottom cannot pass for painted water.
        Assert.True(CountWaterBlue(pixels, width, height * 3 / 4) > 150, "no water in the play area of the shot");
    }

    [SkippableFact]
    public void An_xdotool_click_on_the_play_button_enters_the_sandbox_and_the_recording_replays()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        var xdotool = FindOnPath("xdotool");
        Skip.If(xdotool is null, "xdotool is not installed (.ci/run installs it with the packages of tools/ci-packages.txt).");

        var dataDir = Path.Combine(_dir, "played");
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        var settings = new FileSettingsStore(Path.Combine(dataDir, FileSettingsStore.FileName), log);
        var clock = new ManualTimeProvider();
        var clicker = new XdotoolPlayer(xdotool!);
        // The host calls the factory with a platform it has made itself, so the runtime is caught
        // there; the test needs it after the run to read the final state.
        GameRuntime? runtime = null;
        var code = new RaylibHost().Run(
            new RaylibHostOptions { Windowed = true, Driver = clicker, Clock = clock, AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"), CreateAudioOutput = _ => null, Title = XdotoolPlayer.Title },
            platform => runtime = new GameRuntime(new RuntimeOptions { Seed = 9, Settings = settings, Log = log, Platform = platform, TimeProvider = clock }),
            GameEntry.For(CommandLine.DefaultServices));
        Assert.Equal(0, code);
        // The click is sent after frame 150, so 151 to 169 are accepted. A sandbox that never
        // opened leaves the value at 0, which fails as well.
        Assert.True(clicker.EnteredSandboxAt is > 150 and < 170, $"the sandbox opened at frame {clicker.EnteredSandboxAt} after the click in frame 150");
        var played = StateOf(runtime!);
        Assert.True((int)played["cnt_dot_element"]! >= 1, "the tap in the play area painted nothing");

        // What the player did replays headless to the same end.
        var recording = Write("recording.json", clicker.Recorder.ToScript(9));
        var report = Path.Combine(_dir, "replay.json");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", recording, "--report", report, "--data-dir", Path.Combine(_dir, "replayed")]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        var replayed = JsonNode.Parse(File.ReadAllText(report))!["final"]!["state"]!;
        // The whole state is compared, with no tolerance for positions. The message keeps the
        // first 300 characters of each side and is built even when they are equal, so both texts
        // have to be at least that long.
        Assert.True(JsonNode.DeepEquals(played, replayed), $"played {played.ToJsonString()[..300]}\nreplayed {replayed.ToJsonString()[..300]}");
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The same snapshot that a report holds under "final", so it can be compared directly with the
    /// replay's report file. The inner block closes the writer, and so flushes it, before the
    /// buffer is read.
    /// </summary>
    private static JsonNode StateOf(GameRuntime runtime)
    {
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            ReportWriter.Snapshot(runtime, "final")(w);
        }

        return JsonNode.Parse(buffer.ToArray())!["state"]!;
    }

    /// <summary>
    /// Walks the first rows of an image with four bytes to a pixel and skips the fourth. Blue must
    /// be above 150 and lead red by more than 80 and green by more than 40: (60, 140, 220) counts,
    /// while the pale (200, 200, 255) does not, as 255 is under 200 + 80.
    /// </summary>
    private static int CountWaterBlue(byte[] px, int width, int rows)
    {
        var n = 0;
        for (var i = 0; i < width * rows; i++)
        {
            var (r, g, b) = (px[i * 4], px[(i * 4) + 1], px[(i * 4) + 2]);
            if (b > 150 && b > r + 80 && b > g + 40)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when there is none, which the caller turns into
    /// a skipped test.
    /// </summary>
    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, tool))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// The player's hand: xdotool clicks the play button, the water button and the play area, while
    /// the window records the session. Each xdotool run blocks the frame, so its press and release
    /// both arrive in the same event poll, the case a once-per-frame sample of the button loses.
    /// </summary>
    private sealed class XdotoolPlayer(string xdotool) : IWindowDriver
    {
        /// <summary>A title of its own, so xdotool finds this window and no other test's on the same display.</summary>
        public const string Title = "Dustbox xdotool click test";

        public InputRecorder Recorder { get; } = new();

        /// <summary>
        /// Zero stands for "not yet", and the first frame seen outside home is kept; later frames
        /// leave it alone.
        /// </summary>
        public long EnteredSandboxAt { get; private set; }

        public float FrameStepSeconds => WindowEntry.FrameStepSeconds;

        public bool IsDone { get; private set; }

        /// <summary>
        /// Input comes from the window's own events, which is how the xdotool clicks get in and
        /// what the recorder is meant to catch.
        /// </summary>
        public bool OwnsInput => false;

        public void BeforeFrame(GameRuntime runtime) => Recorder.BeforeFrame(runtime);

        public void AfterFrame(GameRuntime runtime, Func<string, bool> saveScreen)
        {
            // Closes the recorder's view of this frame before a click is sent below, so that click
            // belongs to a later one. The recorder needs both of its calls in each frame.
            Recorder.AfterFrame(runtime, saveScreen);
            var frame = runtime.Time.FrameCount;
            // The pattern also fails while there is no GameMgr yet, so the early frames are not
            // taken for the sandbox.
            if (EnteredSandboxAt == 0 && GameMgr.instance is { generalVariables.isInSceneHome: false })
            {
                EnteredSandboxAt = frame;
            }

            switch (frame)
            {
                case 150:
                    Click(ButtonFinder.FindCentre(runtime, "bt_tesseldust"));
                    break;
                case 200:
                    Click(ButtonFinder.FindCentre(runtime, "bt_water"));
                    break;
                case 230:
                    Click(runtime.Render.MainCamera?.WorldToScreen(new Vector2(0f, 2f)));
                    break;
                // A hundred frames after the last click, which leaves the painted drop time to
                // move before the states are compared.
                case >= 330:
                    IsDone = true;
                    break;
            }
        }

        /// <summary>
        /// Takes a nullable point so that a button not shown or a missing camera fails here with a
        /// clear message. The point is rounded to the whole pixels that xdotool is given.
        /// </summary>
        private void Click(Vector2? at)
        {
            Assert.True(at.HasValue, "nothing to click at");
            var x = (int)MathF.Round(at.Value.X);
            var y = (int)MathF.Round(at.Value.Y);

            // Raised first: another test's window may share the virtual display.
            var start = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
            // One chained command: the search finds the window, %1 refers to it, and --sync waits
            // for the pointer to arrive before the click is made. The numbers are written in the
            // invariant culture, whatever the machine's language.
            foreach (var a in new[] { "search", "--name", $"^{Title}$", "windowraise", "mousemove", "--window", "%1", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1" })
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            // The error text is drained before the wait, since a full pipe would leave both
            // processes waiting for each other.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool failed: {error}");
        }
    }
}
