/*
 * Drives saving and loading through the game's own buttons, then checks the reported states and
 * the files left in the data folder. Three tests play scripts through ScriptedRun, whose result is
 * indexed by report name, and AssertSame compares two such states. Repeated runs on one
 * ScriptedRun share a data folder, which is how a second launch finds the first one's save. The
 * bad file test starts the game as a separate process instead, because it checks the exit code and
 * the error output.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dustbox.Tests.Saves;

/// <summary>Saving into a slot and loading it again through the screens, across launches and from the command line.</summary>
public sealed class SaveSlotRunTests
{
    // Stone ledges, water, a dog and a cat, then paused: saved into slot 1, cleared, loaded back. The
    // reports come in the frame of the save and of the load, each after one frame of paused play, whose
    // updates may still nudge a body or wake it: positions are compared, motion in the in-process round trip.
    private const string Build = """
          {"frame": 130, "do": "click", "button": "bt_tesseldust"},
          {"frame": 170, "do": "click", "button": "bt_stone"},
          {"frame": 180, "do": "down", "world": [-3.0, -1.0]},
          {"frame": 190, "do": "move", "world": [0.0, -1.0]},
          {"frame": 200, "do": "up"},
          {"frame": 210, "do": "click", "button": "bt_water"},
          {"frame": 220, "do": "down", "world": [-2.0, 0.5]},
          {"frame": 235, "do": "move", "world": [-0.5, 0.5]},
          {"frame": 240, "do": "up"},
          {"frame": 250, "do": "click", "button": "bt_dog"},
          {"frame": 260, "do": "down", "world": [2.0, 0.0]},
          {"frame": 262, "do": "up"},
          {"frame": 270, "do": "click", "button": "bt_cat"},
          {"frame": 280, "do": "down", "world": [3.0, 0.0]},
          {"frame": 282, "do": "up"},
        """;

    [Fact]
    public void A_slot_saved_and_loaded_through_the_screens_brings_the_sandbox_back_and_a_second_launch_lists_and_loads_it()
    {
        using var run = new ScriptedRun();
        // Build is a fragment that ends in a comma, so it must be followed by at least one more
        // step and the closing brackets. Its last step is at frame 282, leaving over 100 frames
        // for things to settle before the pause at 400.
        var s = run.Run("{\"frames\": 900, \"steps\": [" + Build + """
              {"frame": 400, "do": "click", "button": "bt_pause"},
              {"frame": 430, "do": "click", "button": "bt_save"},
              {"frame": 440, "do": "click", "button": "bt_slot1"},
              {"frame": 450, "do": "click", "button": "bt_confirm"},
              {"frame": 451, "do": "report", "name": "before"},
              {"frame": 460, "do": "click", "button": "bt_resume"},
              {"frame": 500, "do": "click", "button": "bt_clear"},
              {"frame": 510, "do": "click", "button": "bt_confirm"},
              {"frame": 520, "do": "report", "name": "cleared"},
              {"frame": 530, "do": "click", "button": "bt_pause"},
              {"frame": 540, "do": "click", "button": "bt_load"},
              {"frame": 550, "do": "click", "button": "bt_slot1"},
              {"frame": 560, "do": "click", "button": "bt_confirm"},
              {"frame": 561, "do": "report", "name": "loaded"},
              {"frame": 580, "do": "click", "button": "bt_resume"},
              {"frame": 620, "do": "report", "name": "done"},
              {"frame": 890, "do": "report", "name": "played"}
            ]}
            """);
        Assert.True((int)s["before"]["cnt_dot_element"]! > 20);
        // An empty sandbox between save and load proves that the objects compared next came from
        // the slot and were not simply still there.
        Assert.Equal(0, (int)s["cleared"]["cnt_dot_element"]!);
        // Both reports come one frame after their confirm click, at 451 and 561, which is close
        // enough to compare positions.
        AssertSame(s["before"], s["loaded"], Compare.Positions);
        Assert.True((bool)s["loaded"]["isPauseGame"]!, "the game did not stay paused after the load");
        // The toast belongs to the save at frame 450 but is read at 620, so the reported list has
        // to keep earlier messages.
        Assert.Contains("Save done!", s["done"]["toasts"]!.AsArray().Select(t => (string)t!));
        Assert.True(File.Exists(Path.Combine(run.DataDir, "saves", "slot1.json")));
        Assert.False(File.Exists(Path.Combine(run.DataDir, "saves", "slot1.png")), "a headless save has no thumbnail");

        // A second launch on the same folder: loaded from the home screen's load popup, and from the command line.
        var second = run.Run("""
            {"frames": 400, "steps": [
              {"frame": 130, "do": "click", "button": "bt_load"},
              {"frame": 150, "do": "click", "button": "bt_slot1"},
              {"frame": 160, "do": "click", "button": "bt_confirm"},
              {"frame": 240, "do": "report", "name": "loaded"}
            ]}
            """);
        // This report comes 80 frames after the confirm click, so only counts are compared, not
        // positions.
        AssertSame(s["before"], second["loaded"], Compare.Counts);
        // No click is scripted here: the load option alone has to bring the game into the sandbox
        // with the saved objects.
        var cli = run.Run("""{"frames": 300, "steps": [{"frame": 250, "do": "report", "name": "loaded"}]}""", "--load", Path.Combine(run.DataDir, "saves", "slot1.json"));
        AssertSame(s["before"], cli["loaded"], Compare.Counts);
    }

    [Fact]
    public void Going_home_and_quitting_keep_the_sandbox_as_last_game()
    {
        using var run = new ScriptedRun();
        var s = run.Run("{\"frames\": 800, \"steps\": [" + Build + """
              {"frame": 400, "do": "click", "button": "bt_pause"},
              {"frame": 420, "do": "report", "name": "before"},
              {"frame": 430, "do": "click", "button": "bt_home"},
              {"frame": 600, "do": "report", "name": "home"},
              {"frame": 610, "do": "click", "button": "bt_load"},
              {"frame": 620, "do": "click", "button": "bt_slot0"},
              {"frame": 630, "do": "click", "button": "bt_confirm"},
              {"frame": 700, "do": "report", "name": "back"}
            ]}
            """);
        Assert.Equal(0, (int)s["home"]["cnt_dot_element"]!);
        // Slot 0 is the automatic save. Nothing in the script presses a save button, so going home
        // must have written what this load brings back.
        AssertSame(s["before"], s["back"], Compare.Counts);
        // Undo and redo steps must not outlive the sandbox they belong to, so both depths are zero
        // on the home screen.
        Assert.Equal((0, 0), ((int)s["home"]["undoDepth"]!, (int)s["home"]["redoDepth"]!));

        // The run ended in the sandbox: quitting kept it, and the next launch lists it first.
        var info = new Game.Sandbox.Saves.SaveSlots(Path.Combine(run.DataDir, "saves"), false, new Engine.Diagnostics.EngineLog()).Describe(0);
        // The slot is described from disk after the run has ended, by a separate SaveSlots opened
        // as not writable.
        Assert.Equal(Game.Sandbox.Saves.SlotState.Filled, info.State);
        Assert.True(info.ObjectCount > 20, $"the automatic save holds {info.ObjectCount} objects");
    }

    /// <summary>
    /// The first content breaks off inside a member name and is not valid JSON. The second parses,
    /// but its version 7 is above the version 1 used for a good save below. Each must give its own
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": \"dustbox-sandbox\", \"version\": 1, \"objec", "This save is damaged and cannot be loaded")]
    [InlineData("{\"format\": \"dustbox-sandbox\", \"version\": 7}", "This save was made by a newer version of the game")]
    public void A_damaged_or_newer_slot_says_so_when_pressed_loads_nothing_and_is_kept(string content, string toast)
    {
        using var run = new ScriptedRun();
        var saves = Path.Combine(run.DataDir, "saves");
        Directory.CreateDirectory(saves);
        // The file has to be in place before the launch, so the test creates the saves folder
        // itself.
        File.WriteAllText(Path.Combine(saves, "slot2.json"), content);
        // There is no confirm step, since pressing a bad slot only shows the message. The popup
        // must be closed before the sandbox button is clicked, because a click on a covered button
        // ends the run with an error.
        var s = run.Run("""
            {"frames": 400, "steps": [
              {"frame": 130, "do": "click", "button": "bt_load"},
              {"frame": 150, "do": "click", "button": "bt_slot2"},
              {"frame": 160, "do": "report", "name": "pressed"},
              {"frame": 170, "do": "click", "button": "bt_close"},
              {"frame": 180, "do": "click", "button": "bt_tesseldust"},
              {"frame": 390, "do": "report", "name": "played"}
            ]}
            """);
        Assert.Contains(toast, s["pressed"]["toasts"]!.AsArray().Select(t => (string)t!));
        Assert.Equal(0, (int)s["played"]["cnt_dot_element"]!);
        // The unreadable save must stay as it was, neither deleted nor overwritten, even after the
        // sandbox has been played.
        Assert.Equal(content, File.ReadAllText(Path.Combine(saves, "slot2.json")));
    }

    /// <summary>
    /// Each kind selects a case in the switch below and is paired with a fragment of the expected
    /// error line. "missing" has no case on purpose: the path is simply never created.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "random", "is not valid JSON" },
        { "truncated", "is not valid JSON" },
        { "newer", "newer version" },
        { "folder", "is a folder" },
        { "huge", "more than a save can be" },
        { "missing", "no such file" },
        { "foreign", "is not a Dustbox save" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_bad_file_given_to_load_is_one_line_and_exit_2_before_anything_is_written(string kind, string message)
    {
        using var run = new ScriptedRun();
        var path = Path.Combine(run.Dir, "bad.json");
        // A complete, empty save, from which the truncated and newer files are derived so that
        // each differs from a good one in one respect.
        var good = "{\"format\": \"dustbox-sandbox\", \"version\": 1, \"savedAt\": \"2027-01-01T00:00:00Z\", \"objectCount\": 0, \"playArea\": {\"minX\": -1, \"minY\": -1, \"maxX\": 1, \"maxY\": 1}, \"objects\": []}";
        switch (kind)
        {
            case "random":
                // The bytes come from a formula, so each run sees the same file. For i = 0 the
                // value is 0, a byte that cannot begin a JSON document.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 500).Select(i => (byte)((i * 7919) % 251))]);
                break;
            case "truncated":
                File.WriteAllText(path, good[..(good.Length / 2)]);
                break;
            case "newer":
                File.WriteAllText(path, good.Replace("\"version\": 1", "\"version\": 9", StringComparison.Ordinal));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var f = File.Create(path))
                {
                    // Setting the length gives a file of 104,857,600 bytes without writing any
                    // content, enough to trigger the size limit.
                    f.SetLength(100L * 1024 * 1024);
                }

                break;
            case "foreign":
                // This is valid JSON with an accepted version number, so only the format name can
                // cause the refusal.
                File.WriteAllText(path, "{\"format\": \"something-else\", \"version\": 1}");
                break;
        }

        // The real executable, so its exit code and its standard error are its own.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--headless", "--data-dir", run.DataDir, "--load", path })
        {
            start.ArgumentList.Add(a);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        // Reading of standard output starts before standard error is awaited. With both pipes
        // drained, the child cannot block on a full one while the test waits on the other.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = await process.StandardError.ReadToEndAsync();
        // ExitCode can be read only after the process has ended, and the end of its error stream
        // alone does not guarantee that.
        await process.WaitForExitAsync();
        var code = process.ExitCode;
        Assert.Equal("", await stdout);
        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one non-empty line is allowed, so a stack trace or a second message would fail
        // here.
        Assert.Single(lines);
        Assert.Contains(message, lines[0], StringComparison.Ordinal);
        // This test never calls run.Run, and the check relies on ScriptedRun not creating the data
        // folder beforehand.
        Assert.False(Directory.Exists(run.DataDir), "something was written into the data folder");
    }

    /// <summary>
    /// Counts suits states reported long after a load, when bodies may have moved. Positions suits
    /// reports taken right after the save and the load.
    /// </summary>
    private enum Compare
    {
        Counts,
        Positions,
    }

    private static void AssertSame(JsonNode expected, JsonNode actual, Compare how)
    {
        // The reports hold JsonNode values while StateComparison works on JsonElement, so both
        // sides go through text.
        var a = JsonDocument.Parse(expected.ToJsonString()).RootElement;
        var b = JsonDocument.Parse(actual.ToJsonString()).RootElement;
        var diffs = how == Compare.Counts ? StateComparison.CountDifferences(a, b) : StateComparison.Differences(a, b, withMotion: false);
        // The differences become the failure message, one per line, so a failed run shows what did
        // not come back.
        Assert.True(diffs.Count == 0, string.Join("\n", diffs));
    }
}
