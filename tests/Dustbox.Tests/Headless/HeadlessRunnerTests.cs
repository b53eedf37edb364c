using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Headless;
using Dustbox.Reports;

namespace Dustbox.Tests.Headless;

public sealed class HeadlessRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets an empty folder of its own
    /// and can run beside other test classes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-runner-").FullName;

    /// <summary>
    /// Runs after a failed test too. Anything a test holds open in the folder must be released
    /// before this, as the using declarations do.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A stand-in game: quits on Escape and counts frames into the settings.</summary>
    private sealed class QuitOnEscape : Component, IUpdatable
    {
        public void Update()
        {
            // Written before the quit check, so the frame that quits is counted as well. The value
            // shows up in the report under final, state, prefs.
            Runtime.Settings.SetInt("frames", (int)Runtime.Time.FrameCount);
            if (Runtime.Input.IsKeyPressed(Key.Escape))
            {
                Runtime.RequestQuit();
            }
        }
    }

    /// <summary>
    /// Handed to HeadlessRunner as the step that fills the runtime. The scene is registered first
    /// because LoadScene finds it by that name.
    /// </summary>
    private static void InstallStandIn(GameRuntime runtime)
    {
        runtime.Scenes.Register("Stand-in", _ => new GameObject("game").AddComponent<QuitOnEscape>());
        runtime.Scenes.LoadScene("Stand-in");
    }

    /// <summary>
    /// Plays a script and returns its report. The name goes into the script, report and data folder
    /// paths, so two runs in one test need different names to stay apart. Extra arguments are added
    /// at the end, and one already listed here would be refused as given twice. A UsageException
    /// passes straight through to the caller.
    /// </summary>
    private JsonObject Run(string script, string name, params string[] extra)
    {
        var scriptPath = Path.Combine(_dir, name + ".script.json");
        var reportPath = Path.Combine(_dir, name + ".report.json");
        File.WriteAllText(scriptPath, script);
        string[] args = ["--headless", "--script", scriptPath, "--report", reportPath, "--data-dir", Path.Combine(_dir, name), .. extra];
        var code = new HeadlessRunner(CommandLine.Parse<HeadlessMode>(args), InstallStandIn).Run(TextWriter.Null);
        Assert.Equal(0, code);
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }

    [Fact]
    public void An_empty_script_writes_a_valid_report_and_the_same_seed_repeats_it()
    {
        // The two runs have separate data folders, so the second cannot start from settings the
        // first one saved.
        var a = Run("{}", "a", "--seed", "3", "--frames", "30");
        var b = Run("{}", "b", "--seed", "3", "--frames", "30");

        Assert.Equal(30, (int)a["perf"]!["frames"]!);
        Assert.Equal(30, (int)a["final"]!["frame"]!);
        Assert.Equal(30, (int)a["final"]!["state"]!["prefs"]!["frames"]!);
        // The perf section is taken out first, so only the rest of the report has to repeat
        // exactly.
        a.Remove("perf");
        b.Remove("perf");
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }

    [Fact]
    public void A_shorter_frames_on_the_command_line_cuts_the_script_short()
    {
        // The command line's 10 frames win over the script's 40. The step at frame 35 is never
        // reached, which is no error; its snapshot is simply missing.
        var report = Run("{\"frames\": 40, \"steps\": [{\"frame\": 5, \"do\": \"report\", \"name\": \"early\"}, {\"frame\": 35, \"do\": \"report\", \"name\": \"late\"}]}", "cut", "--frames", "10");
        Assert.Equal(10, (int)report["final"]!["frame"]!);
        Assert.Equal(["early"], report["snapshots"]!.AsArray().Select(n => (string)n!["name"]!));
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
        // Twenty frames at 90 a second are 20 / 90 = 0.222 s of game time, and not the 200 frames
        // the script allowed.
        Assert.InRange((double)report["final"]!["gameTime"]!, 0.22, 0.23);
    }

    [Fact]
    public void An_input_step_listed_after_a_report_of_the_same_frame_still_goes_in()
    {
        // The report step comes first in the list, yet the key must still reach the game in frame
        // 20 and not one frame later. The snapshot of that frame is kept although the run ends
        // there.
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
        // The script itself is well formed, so the failure comes from the step and must say which
        // one: steps are counted from 0, and the frame is given beside it.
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
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--data-dir", dataDir]);
        Assert.Throws<UsageException>(() => new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));
        // The missing folder shows that the unknown action "fly" was found before the data folder
        // was opened.
        Assert.False(Directory.Exists(dataDir));
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("under-file", "cannot be written")]
    [InlineData("/proc/nope/r.json", "cannot be written")]
    public void An_unwritable_report_path_fails_before_the_run_and_writes_nothing(string kind, string expected)
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "x");
        // Attribute arguments must be constants, so the first two rows are keywords turned into
        // paths inside this test's folder; the third is used as it stands.
        var report = kind switch
        {
            "folder" => _dir,
            "under-file" => Path.Combine(blocker, "r.json"),
            _ => kind,
        };
        var dataDir = Path.Combine(_dir, "data");
        // Taken after the blocker file is written, so that file is part of the expected listing.
        // Sorted because the file system promises no order.
        var before = Directory.GetFileSystemEntries(_dir).Order().ToArray();

        var e = Assert.Throws<UsageException>(() =>
            new HeadlessRunner(CommandLine.Parse<HeadlessMode>(["--headless", "--report", report, "--data-dir", dataDir]), InstallStandIn).Run(TextWriter.Null));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir).Order().ToArray());
        // The same refusal through the real entry point has to end in exit code 2.
        Assert.Equal(2, Program.Main(["--headless", "--report", report, "--data-dir", dataDir, "--frames", "1"]));
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--windowed")]
    public void A_run_refused_for_one_path_makes_no_folder_for_another(string mode)
    {
        // The report and data paths could both be created; only the audio path is bad. Checking
        // the good ones must therefore not make their folders, whichever path is looked at first.
        var script = Path.Combine(_dir, "s.json");
        File.WriteAllText(script, "{}");
        var report = Path.Combine(_dir, "deep", "dir", "r.json");
        var data = Path.Combine(_dir, "data");

        Assert.Equal(2, Program.Main([mode, "--script", script, "--report", report, "--audio-out", "/proc/nope.wav", "--data-dir", data, "--frames", "1"]));

        Assert.False(Directory.Exists(Path.Combine(_dir, "deep")));
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_largest_frame_count_reserves_nothing_up_front()
    {
        // The stand-in quits at frame 3, so the run is short whatever it was allowed.
        var script = "{\"steps\": [{\"frame\": 2, \"do\": \"key\", \"key\": \"Escape\"}]}";
        // Counts the whole process, other threads included, so the limit below is generous rather
        // than exact. It still catches a buffer sized by the frame count: one byte for each of
        // 100000000 frames is already more than 64 MB (67108864 bytes).
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var report = Run(script, "huge", "--frames", "100000000");
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal(2, (int)report["perf"]!["frames"]!);
        Assert.True(allocated < 64L * 1024 * 1024, $"{allocated / (1024 * 1024)} MB allocated for a run of 2 frames");
    }

    [Fact]
    public void A_new_report_file_passes_the_check_without_being_left_behind_by_it()
    {
        var report = Path.Combine(_dir, "sub", "r.json");
        // The parent folder does not exist yet. The check must accept the path without creating
        // that folder; the second call tries a folder that does exist, and the empty listing at
        // the end covers both.
        ReportFile.CheckWritable(report);
        Assert.False(Directory.Exists(Path.Combine(_dir, "sub")));
        ReportFile.CheckWritable(Path.Combine(_dir, "r.json"));
        Assert.Equal([], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_one_line()
    {
        // /dev/full is a Linux device that can be opened but fails every write as a full disk
        // would. Where it does not exist the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // The path gets through the check before the run, so the failure comes only when the
        // finished report is written. It must still arrive as a UsageException and not as a raw
        // IOException.
        var e = Assert.Throws<UsageException>(() =>
            new HeadlessRunner(CommandLine.Parse<HeadlessMode>(["--headless", "--report", "/dev/full", "--frames", "3", "--data-dir", Path.Combine(_dir, "d")]), InstallStandIn).Run(TextWriter.Null));
        Assert.StartsWith("the report could not be written to '/dev/full'", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_gives_one_warning_and_the_run_succeeds()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var report = Path.Combine(_dir, "r.json");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--frames", "30", "--report", report, "--data-dir", blocker]);

        // Unlike a bad report path, an unusable data folder does not stop the run: it ends with
        // exit code 0.
        Assert.Equal(0, new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));

        var log = JsonNode.Parse(File.ReadAllText(report))!["log"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains("cannot be used", Assert.Single(log), StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_second_instance_on_the_same_data_folder_warns_once_and_leaves_the_folder_alone()
    {
        var dataDir = Path.Combine(_dir, "shared");
        // Holds the folder for the whole test, playing the part of the other instance. It is
        // released when the method ends, before Dispose deletes the folder.
        using var first = Engine.Settings.DataFolder.Open(dataDir);
        var report = Path.Combine(_dir, "r.json");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--frames", "30", "--report", report, "--data-dir", dataDir]);

        Assert.Equal(0, new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));

        var log = JsonNode.Parse(File.ReadAllText(report))!["log"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Contains("in use by another instance", Assert.Single(log), StringComparison.Ordinal);
        // Only the lock file of the first holder is there, so the second run saved no settings
        // into the folder.
        Assert.Equal([Engine.Settings.DataFolder.LockFileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_shot_step_is_refused_headless_before_anything_is_written()
    {
        var scriptPath = Path.Combine(_dir, "shot.json");
        File.WriteAllText(scriptPath, """{"steps": [{"frame": 1, "do": "report", "name": "a"}, {"frame": 9, "do": "shot", "file": "a.png"}]}""");
        var dataDir = Path.Combine(_dir, "shot-data");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--data-dir", dataDir]);
        var e = Assert.Throws<UsageException>(() => new HeadlessRunner(options, InstallStandIn).Run(TextWriter.Null));
        // The step is the second in the list, hence "step 1". The valid report step before it does
        // not get to run, as the script is refused as a whole.
        Assert.Contains("step 1 (frame 9): \"shot\" saves a drawn frame and needs a window", e.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }

    /// <summary>A stand-in that plays a 0.1 s full-scale tone on frame 10.</summary>
    private sealed class BeepOnTen : Component, IUpdatable
    {
        public void Update()
        {
            if (Runtime.Time.FrameCount == 10)
            {
                // 2205 samples at 22050 a second make 0.1 s.
                var tone = new float[2205];
                for (var i = 0; i < tone.Length; i++)
                {
                    // A step of 0.3 radians gives a full wave about every 21 samples, so the tone
                    // is loud within a few samples of its start.
                    tone[i] = MathF.Sin(i * 0.3f);
                }

                var source = GameObject.AddComponent<Engine.Audio.AudioSource>();
                source.Clip = new Engine.Audio.AudioClip("beep", tone, 1, 22050);
                source.Play();
            }
        }
    }

    [Fact]
    public void Audio_out_writes_a_16_bit_wav_with_each_frame_at_its_sample()
    {
        var wav = Path.Combine(_dir, "out", "run.wav");
        var scriptPath = Path.Combine(_dir, "beep.json");
        File.WriteAllText(scriptPath, "{}");
        string[] args = ["--headless", "--script", scriptPath, "--report", Path.Combine(_dir, "beep.report.json"), "--data-dir", _dir, "--frames", "30", "--audio-out", wav];
        var code = new HeadlessRunner(CommandLine.Parse<HeadlessMode>(args), rt =>
        {
            rt.Scenes.Register("Beep", _ => new GameObject("game").AddComponent<BeepOnTen>());
            rt.Scenes.LoadScene("Beep");
        }).Run(TextWriter.Null);

        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Fixed places in a plain 44-byte WAV header: channels at 22, sample rate at 24, bits per
        // sample at 34 and the size of the sample data at 40.
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var samples = (bytes.Length - 44) / 2;
        // A frame lasts 22050 / 90 = 245 samples. Frame n starts at n × 245, so room up to the end
        // of frame 30 takes 31 × 245 = 7595 samples.
        Assert.Equal(31 * 22050 / 90, samples);
        Assert.Equal(samples * 2, BitConverter.ToInt32(bytes, 40));

        // Frame 10 begins at sample 10 × 245: silence before it, the tone from it on.
        short At(int i) => BitConverter.ToInt16(bytes, 44 + (i * 2));
        Assert.All(Enumerable.Range(0, 2450), i => Assert.Equal(0, At(i)));
        // Looks at 20 samples, nearly one wave, because a sine starts at 0 and its first sample
        // cannot be told from silence.
        Assert.Contains(Enumerable.Range(2450, 20), i => Math.Abs((int)At(i)) > 3000);
    }

    [Fact]
    public void An_audio_out_path_that_cannot_be_written_is_a_usage_error()
    {
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        // A file stands where the path needs a folder, so the WAV file can be neither created nor
        // opened.
        var e = Assert.Throws<UsageException>(() => Run("{}", "bad-audio", "--frames", "3", "--audio-out", Path.Combine(blocker, "x.wav")));
        Assert.Contains("cannot be written", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_audio_out_on_a_full_disk_is_one_line_and_exit_2_before_the_run()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Opening this device works, so the refusal shows that the check goes further than opening
        // the file. The report to the same device fails only at the end of the run, while this one
        // fails before it.
        var e = Assert.Throws<UsageException>(() => Run("{}", "full-audio", "--frames", "3", "--audio-out", "/dev/full"));
        Assert.StartsWith("--audio-out '/dev/full' cannot be written", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // This is the data folder that Run would have used; its absence shows that the run had not
        // begun.
        Assert.False(Directory.Exists(Path.Combine(_dir, "full-audio")));
        Assert.Equal(2, Program.Main(["--headless", "--frames", "3", "--audio-out", "/dev/full", "--data-dir", Path.Combine(_dir, "full-audio")]));
    }
}
