using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Headless;

namespace Dustbox.Tests.Headless;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-runner-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A stand-in game: quits on Escape and counts frames into the settings.</summary>
    private sealed class QuitOnEscape : Component
    {
        protected override void Update()
        {
            base.Update();
            Runtime.Settings.SetInt("frames", (int)Runtime.Time.FrameCount);
            if (Runtime.Input.IsKeyPressed(Key.Escape))
            {
                Runtime.RequestQuit();
            }
        }
    }

    private static void InstallStandIn(GameRuntime runtime)
    {
        runtime.Scenes.Register("Stand-in", _ => new GameObject("game").AddComponent<QuitOnEscape>());
        runtime.Scenes.LoadScene("Stand-in");
    }

    private JsonObject Run(string script, string name, params string[] extra)
    {
        var scriptPath = Path.Combine(_dir, name + ".script.json");
        var reportPath = Path.Combine(_dir, name + ".report.json");
        File.WriteAllText(scriptPath, script);
        string[] args = ["--headless", "--script", scriptPath, "--report", reportPath, "--data-dir", Path.Combine(_dir, name), .. extra];
        var code = new HeadlessRunner(AppOptions.Parse(args), InstallStandIn).Run(TextWriter.Null);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }

    [Fact]
    public void An_empty_script_writes_a_valid_report_and_the_same_seed_repeats_it()
    {
        var a = Run("{}", "a", "--seed", "3", "--frames", "30");
        var b = Run("{}", "b", "--seed", "3", "--frames", "30");

        Assert.Equal(30, (int)a["perf"]!["frames"]!);
        Assert.Equal(30, (int)a["final"]!["frame"]!);
        Assert.Equal(30, (int)a["final"]!["state"]!["prefs"]!["frames"]!);
        a.Remove("perf");
        b.Remove("perf");
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }

    [Fact]
    public void Quitting_ends_the_run_early_and_snapshots_record_their_frame()
    {
        var report = Run("""
            {"frames": 200, "steps": [
              {"frame": 10, "do": "report", "name": "before"},
              {"frame": 20, "do": "key", "key": "Escape"}
            ]}
            """, "quit");

        var snapshot = report["snapshots"]![0]!;
        Assert.Equal(("before", 10), ((string)snapshot["name"]!, (int)snapshot["frame"]!));
        Assert.Equal(20, (int)report["final"]!["quitFrame"]!);
        Assert.Equal(20, (int)report["perf"]!["frames"]!);
        Assert.InRange((double)report["final"]!["gameTime"]!, 0.22, 0.23);
    }

    [Fact]
    public void An_input_step_listed_after_a_report_of_the_same_frame_still_goes_in()
    {
        var report = Run("""
            {"frames": 200, "steps": [
              {"frame": 20, "do": "report", "name": "at-20"},
              {"frame": 20, "do": "key", "key": "Escape"}
            ]}
            """, "report-first");

        Assert.Equal(20, (int)report["final"]!["quitFrame"]!);
        Assert.Equal("at-20", (string)report["snapshots"]![0]!["name"]!);
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_shown_fails_with_the_step_named()
    {
        var e = Assert.Throws<UsageException>(() => Run("""{"steps": [{"frame": 5, "do": "click", "button": "bt_nowhere"}]}""", "click"));
        Assert.Contains("step 0 (frame 5)", e.Message, StringComparison.Ordinal);
        Assert.Contains("bt_nowhere", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_writes_nothing_to_the_settings_store()
    {
        var scriptPath = Path.Combine(_dir, "bad.json");
        File.WriteAllText(scriptPath, "{\"steps\": [{\"frame\": 1, \"do\": \"fly\"}]}");
        var dataDir = Path.Combine(_dir, "bad-data");
        var options = AppOptions.Parse(["--headless", "--script", scriptPath, "--data-dir", dataDir]);
        Assert.Throws<UsageException>(() => new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_shot_step_is_refused_headless_before_anything_is_written()
    {
        var scriptPath = Path.Combine(_dir, "shot.json");
        File.WriteAllText(scriptPath, """{"steps": [{"frame": 1, "do": "report", "name": "a"}, {"frame": 9, "do": "shot", "file": "a.png"}]}""");
        var dataDir = Path.Combine(_dir, "shot-data");
        var options = AppOptions.Parse(["--headless", "--script", scriptPath, "--data-dir", dataDir]);
        var e = Assert.Throws<UsageException>(() => new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));
        Assert.Contains("step 1 (frame 9): \"shot\" saves a drawn frame and needs a window", e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }
}
