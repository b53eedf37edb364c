/*
 * Plays one long script through the hand, line, brush size, freeze, single step and eraser
 * controls, with a named report after each action. The test runs the game once and then looks up
 * snapshots by name, so the assertions form a timeline of that single run. Later steps build on
 * earlier ones: the hand needs the dog placed before it, and the single step needs the game to be
 * frozen already.
 */
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Headless;

namespace Dustbox.Tests.Headless;

/// <summary>The sandbox tools driven the way a script drives them, read back from the report's state.</summary>
public sealed class ToolsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-tools-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_script_takes_a_dog_with_the_hand_freezes_steps_and_draws_a_shift_line()
    {
        var report = Run("""
            {"frames": 520, "steps": [
              {"frame": 130, "do": "click", "button": "bt_tesseldust"},
              {"frame": 170, "do": "report", "name": "start"},
              {"frame": 172, "do": "click", "button": "bt_dog"},
              {"frame": 175, "do": "down", "world": [0.0, -2.9]},
              {"frame": 176, "do": "up"},
              {"frame": 260, "do": "click", "button": "bt_hand"},
              {"frame": 263, "do": "report", "name": "hand"},
              {"frame": 300, "do": "down", "world": [0.0, -3.05]},
              {"frame": 301, "do": "report", "name": "held"},
              {"frame": 302, "do": "up"},
              {"frame": 310, "do": "click", "button": "bt_stone"},
              {"frame": 313, "do": "down", "world": [-2.0, 1.0], "shift": true},
              {"frame": 320, "do": "move", "world": [0.0, 3.0]},
              {"frame": 330, "do": "move", "world": [2.0, 1.0]},
              {"frame": 331, "do": "report", "name": "line-held"},
              {"frame": 332, "do": "up"},
              {"frame": 333, "do": "report", "name": "line"},
              {"frame": 340, "do": "key", "key": "RightBracket"},
              {"frame": 341, "do": "key", "key": "RightBracket"},
              {"frame": 350, "do": "key", "key": "Space"},
              {"frame": 351, "do": "report", "name": "frozen"},
              {"frame": 400, "do": "report", "name": "still-frozen"},
              {"frame": 401, "do": "key", "key": "Period"},
              {"frame": 403, "do": "report", "name": "stepped"},
              {"frame": 410, "do": "click", "button": "bt_eraser"},
              {"frame": 413, "do": "report", "name": "eraser"},
              {"frame": 420, "do": "key", "key": "Space"},
              {"frame": 430, "do": "report", "name": "running"}
            ]}
            """);
        // Report names serve as keys here, so a name used twice in the script would throw.
        var snaps = report["snapshots"]!.AsArray().ToDictionary(s => (string)s!["name"]!, s => s!);
        // Tool and brush values sit inside "state", while gameTime and timeScale belong to the
        // snapshot itself and are read from snaps directly.
        JsonNode State(string name) => snaps[name]["state"]!;

        var start = State("start");
        Assert.Equal("kind", (string)start["tool"]!);
        Assert.Equal(1, (int)start["brushHalfSize"]!);
        Assert.Equal(0.2, (double)start["eraserRadius"]!, 6);
        Assert.False((bool)start["frozen"]!);
        Assert.Null(start["grabbed"]);

        Assert.Equal("hand", (string)State("hand")["tool"]!);
        // The report at frame 301 falls between the press at 300 and the release at 302, the only
        // span in which the hand holds anything. Only the start of the name is compared.
        Assert.StartsWith("dog", (string)State("held")["grabbed"]!, StringComparison.Ordinal);

        // The line waits for the release, then paints from the press to where the pointer went up.
        Assert.Equal(0, (int)State("line-held")["cnt_dot_element"]!);
        var line = (int)State("line")["cnt_dot_element"]!;
        Assert.InRange(line, 80, 200);

        // Each RightBracket press adds one to the half size, so two presses take it from 1 to 3.
        Assert.Equal(3, (int)State("frozen")["brushHalfSize"]!);
        Assert.True((bool)State("frozen")["frozen"]!);
        Assert.Equal(0.0, (double)snaps["frozen"]["timeScale"]!);
        var frozenAt = (double)snaps["frozen"]["gameTime"]!;
        // The reports are 49 frames apart, yet game time must be exactly equal, so no tolerance is
        // given.
        Assert.Equal(frozenAt, (double)snaps["still-frozen"]["gameTime"]!);
        // Two frames pass between the Period key at 401 and the report at 403, but game time may
        // advance by a single step of 1/90 second.
        Assert.Equal(frozenAt + (1.0 / 90.0), (double)snaps["stepped"]["gameTime"]!, 5);
        // The eraser is picked while the game is still frozen, so buttons have to respond at a
        // time scale of 0.
        Assert.Equal("eraser", (string)State("eraser")["tool"]!);
        Assert.False((bool)State("running")["frozen"]!);
        Assert.Equal(1.0, (double)snaps["running"]["timeScale"]!);
    }

    private JsonObject Run(string script)
    {
        var scriptPath = Path.Combine(_dir, "tools.script.json");
        var reportPath = Path.Combine(_dir, "tools.report.json");
        File.WriteAllText(scriptPath, script);
        // The file names and data folder are fixed, so a second call within one test would
        // overwrite the script and report and start on the first run's data.
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--report", reportPath, "--seed", "5", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        return JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
    }
}
