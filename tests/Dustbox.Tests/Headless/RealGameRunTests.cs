/*
 * Runs the game in this process from JSON scripts and checks two properties of the runner: that a
 * seeded run is repeatable, and that a click on a covered button is refused. Run writes the shared
 * script under a given name, runs it with a fixed seed and returns the parsed report, which the
 * repeatability test compares as text. The popup test builds its own options, because there the
 * runner has to throw and no report is read.
 */
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Headless;

namespace Dustbox.Tests.Headless;

public sealed class RealGameRunTests : IDisposable
{
    // Into the sandbox, a stroke of water, and a human and a dog tapped well clear of the falling drops: physics, contacts, routines, tweens and
    // the seeded random source all take part.
    private const string Script = """
        {"frames": 420, "steps": [
          {"frame": 130, "do": "click", "button": "bt_tesseldust"},
          {"frame": 170, "do": "click", "button": "bt_water"},
          {"frame": 180, "do": "down", "world": [-0.6, 0.8]},
          {"frame": 190, "do": "move", "world": [0.0, 1.0]},
          {"frame": 200, "do": "move", "world": [0.6, 0.8]},
          {"frame": 210, "do": "up"},
          {"frame": 220, "do": "click", "button": "bt_human1"},
          {"frame": 230, "do": "down", "world": [3.0, 0.2]},
          {"frame": 232, "do": "up"},
          {"frame": 240, "do": "click", "button": "bt_dog"},
          {"frame": 250, "do": "down", "world": [-3.0, 0.2]},
          {"frame": 252, "do": "up"},
          {"frame": 300, "do": "report", "name": "painted"}
        ]}
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-real-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_real_game_run_twice_with_one_seed_gives_the_same_report_apart_from_perf()
    {
        var first = Run("first");
        var second = Run("second");

        // Perf is checked for the frame count first, then removed from both reports, since
        // measured timings differ between runs and would break the text comparison.
        Assert.Equal(420, (int)first["perf"]!["frames"]!);
        first.Remove("perf");
        second.Remove("perf");
        var text = first.ToJsonString();
        Assert.Equal(text, second.ToJsonString());

        // The run did something worth comparing.
        var painted = first["snapshots"]![0]!["state"]!;
        // Two empty runs would also be equal, so the single snapshot, taken at frame 300, must
        // show more than 20 dots, one human and one dog.
        Assert.True((int)painted["cnt_dot_element"]! > 20, text);
        Assert.Equal(1, (int)painted["cnt_human_element"]!);
        Assert.Equal(1, (int)painted["dictCountElement"]!["Dog"]!);
    }

    [Fact]
    public void A_click_on_a_button_under_a_popup_fails_naming_the_popup_instead_of_landing_on_it()
    {
        var scriptPath = Path.Combine(_dir, "covered.script.json");
        File.WriteAllText(scriptPath, """
            {"frames": 200, "steps": [
              {"frame": 100, "do": "click", "button": "bt_setting"},
              {"frame": 140, "do": "click", "button": "bt_tesseldust"}
            ]}
            """);
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--data-dir", Path.Combine(_dir, "covered")]);

        // Parsing the options succeeds. The exception comes from Run, because what covers a button
        // is known only once the game has reached that frame.
        var e = Assert.Throws<UsageException>(() => new HeadlessRunner(options).Run(TextWriter.Null));

        // Steps count from 0, so step 1 is the second click, at frame 140, 40 frames after the
        // settings button was pressed.
        Assert.StartsWith("script: step 1 (frame 140): \"bt_tesseldust\" is shown but covered by ", e.Message, StringComparison.Ordinal);
        Assert.Contains("PopupSetting", e.Message, StringComparison.Ordinal);
    }

    private JsonObject Run(string name)
    {
        var scriptPath = Path.Combine(_dir, name + ".script.json");
        var reportPath = Path.Combine(_dir, name + ".report.json");
        File.WriteAllText(scriptPath, Script);
        // The script names no seed, so the command line supplies it. Each name gets its own data
        // folder, which keeps the second run from starting with anything the first one stored.
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--report", reportPath, "--seed", "11", "--data-dir", Path.Combine(_dir, name)]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }
}
